/*
 * Checks binding overrides on an input action collection: saving them as JSON, loading them into
 * another collection, and their effect on an enabled action. Overrides are addressed by action and
 * binding index, so the tests rely on the layout that InputFixture.MakeCollection gives every
 * collection. The live test needs key writes followed by a frame, while the JSON tests only
 * compare collections and text.
 */
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public sealed class BindingOverrideTests : IDisposable
{
    private readonly InputFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void OverridesRoundTripThroughJsonIntoAFreshCollection()
    {
        InputActionCollection original = InputFixture.MakeCollection();
        original.FindAction("Player/Jump")!.ApplyBindingOverride(1, "<Keyboard>/k");
        // Index 2 is one part of the keyboard composite, so this covers overriding a part without
        // touching the composite itself.
        original.FindAction("Player/Move")!.ApplyBindingOverride(2, "<Keyboard>/upArrow");
        original.FindAction("UI/Submit")!.ApplyBindingOverride(0, "");
        string json = original.SaveBindingOverridesAsJson();

        InputActionCollection fresh = InputFixture.MakeCollection();
        Assert.True(fresh.LoadBindingOverridesFromJson(json));
        Assert.Equal("<Keyboard>/k", fresh.FindAction("Player/Jump")!.Bindings[1].EffectivePath);
        Assert.Equal("<Keyboard>/upArrow", fresh.FindAction("Player/Move")!.Bindings[2].EffectivePath);
        Assert.Equal("", fresh.FindAction("UI/Submit")!.Bindings[0].EffectivePath);
        // Only bindings that were overridden are written, so the neighbouring binding must come
        // back without an override.
        Assert.False(fresh.FindAction("Player/Jump")!.Bindings[0].HasOverride);
        // Saving the loaded collection gives the identical text, so nothing is lost on the way and
        // the order of entries is stable.
        Assert.Equal(json, fresh.SaveBindingOverridesAsJson());

        fresh.RemoveAllBindingOverrides();
        Assert.Equal("{\"version\":1,\"bindings\":[]}", fresh.SaveBindingOverridesAsJson());
        Assert.Equal("<Keyboard>/z", fresh.FindAction("Player/Jump")!.Bindings[1].EffectivePath);
    }

    [Fact]
    public void AnOverrideRebindsALiveAction()
    {
        InputActionCollection collection = InputFixture.MakeCollection();
        InputAction jump = collection.FindAction("Player/Jump")!;
        jump.Enable();
        // Applied after Enable, so the running action has to drop Space and take up K without
        // being enabled again.
        jump.ApplyBindingOverride(0, "<Keyboard>/k");

        _f.Scripted.Press(Key.Space);
        _f.Frame();
        Assert.False(jump.IsPressed());
        _f.Scripted.Press(Key.K);
        _f.Frame();
        Assert.True(jump.WasPressedThisFrame());

        jump.RemoveBindingOverride(0);
        _f.Scripted.Release(Key.K);
        _f.Frame();
        Assert.True(jump.IsPressed()); // space is still held and bound again
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, a root that is an array, and
    /// an object that lacks its bindings list.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\":1}")]
    public void UnreadableTextIsLoggedAndChangesNothing(string json)
    {
        using LogCapture log = Log.Capture();
        InputActionCollection collection = InputFixture.MakeCollection();
        // Set beforehand so that a failed load can be seen to leave existing overrides in place.
        collection.FindAction("Player/Jump")!.ApplyBindingOverride(0, "<Keyboard>/k");

        Assert.False(collection.LoadBindingOverridesFromJson(json));
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal("<Keyboard>/k", collection.FindAction("Player/Jump")!.Bindings[0].EffectivePath);
    }

    [Fact]
    public void EntriesForMissingActionsOrBindingsAreSkipped()
    {
        InputActionCollection collection = InputFixture.MakeCollection();
        // In order: an action that does not exist, an index past the end, the composite's own
        // entry at index 0, and one valid entry. The valid one comes last to show that loading
        // goes on after the skipped ones.
        string json = "{\"version\":1,\"bindings\":["
            + "{\"action\":\"Player/Gone\",\"index\":0,\"path\":\"<Keyboard>/q\"},"
            + "{\"action\":\"Player/Jump\",\"index\":99,\"path\":\"<Keyboard>/q\"},"
            + "{\"action\":\"Player/Move\",\"index\":0,\"path\":\"<Keyboard>/q\"},"
            + "{\"action\":\"Player/Jump\",\"index\":2,\"path\":\"<Gamepad>/buttonEast\"}]}";

        // Skipped entries do not count as failure, so the load still returns true.
        Assert.True(collection.LoadBindingOverridesFromJson(json));
        string saved = collection.SaveBindingOverridesAsJson();
        Assert.Contains("buttonEast", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("<Keyboard>/q", saved, StringComparison.Ordinal);
    }
}
