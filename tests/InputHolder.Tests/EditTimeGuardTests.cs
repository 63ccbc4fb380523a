/*
 * Pins down how an InputHolder behaves when the runtime is not playing. Calls that enable, disable
 * or register change nothing but still return the holder for chaining, while button and display
 * queries read the action as usual.
 */
using Engine.Input;

namespace InputHolder.Tests;

[Collection("Runtime")]
public sealed class EditTimeGuardTests
{
    [Fact]
    public void OutsidePlayStateChangesAreSkippedButQueriesAnswer()
    {
        using HolderFixture f = new(playing: false);
        List<string> calls = new();
        Halden.Input.InputHolder holder = new(f.Asset, "Player/Jump");
        holder.Enable().EnableAll().Enable("UI").RegisterPerformed(c => calls.Add("performed"));
        Assert.False(f.Asset.FindActionMap("Player")!.Enabled);
        Assert.False(f.Asset.FindActionMap("UI")!.Enabled);

        // Enable the action directly: the holder forwards, but its listener list was never filled.
        holder.Action!.Enable();
        f.Scripted.Press(Key.Space);
        f.Frame();
        Assert.Empty(calls);
        Assert.True(holder.GetButton());
        Assert.Equal("Space", holder.GetDisplayString(0));

        // These calls are skipped too, so the action enabled directly above stays enabled.
        holder.Disable().DisableAll();
        Assert.True(holder.Action.Enabled);
    }
}
