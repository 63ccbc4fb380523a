/*
 * Supplies what the InputHolder tests share: keys set through Scripted are seen after the next
 * Frame and read back through holders on Asset. Player/Jump is added first, which makes it the
 * action a holder falls back to when nothing matches.
 */
using Engine.Core;
using Engine.Input;

namespace InputHolder.Tests;

/// <summary>A fresh runtime with scripted devices and a two-map asset.</summary>
internal sealed class HolderFixture : IDisposable
{
    public HolderFixture(bool playing = true)
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, IsPlaying = playing });
        Scripted = new ScriptedInput(Runtime.Input);
        Asset = new InputActionCollection("Holder Test Actions");
        InputActionMap player = Asset.AddMap("Player");
        player.AddAction("Jump").AddBinding("<Keyboard>/space");
        // Only left and right are bound, so A alone reads as (-1, 0).
        player.AddAction("Move", InputActionType.Value, "Vector2").AddCompositeBinding()
            .With("left", "<Keyboard>/a").With("right", "<Keyboard>/d");
        InputActionMap ui = Asset.AddMap("UI");
        ui.AddAction("Skip").AddBinding("<Keyboard>/enter");
        ui.AddAction("Pause").AddBinding("<Keyboard>/p");
    }

    public Runtime Runtime { get; }

    public ScriptedInput Scripted { get; }

    public InputActionCollection Asset { get; }

    /// <summary>
    /// Timed waits advance by a sixtieth of a second per call.
    /// </summary>
    public void Frame() => Runtime.Step(1f / 60f);

    public void Dispose() => Runtime.Dispose();
}
