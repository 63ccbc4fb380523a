/*
 * Checks when an InputEventTrigger passes a performed action on to its event. Make builds a
 * trigger on UI/Skip and returns it with a list that gains the object's name on each firing. The
 * tests then switch the object or the component on and off, press Enter through the fixture and
 * compare the list after a frame.
 */
using Engine.Core;
using Engine.Input;
using Halden.Input;

namespace InputHolder.Tests;

[Collection("Runtime")]
public sealed class InputEventTriggerTests : IDisposable
{
    private readonly HolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Adds a configured trigger; the object is switched off meanwhile so it enables configured.</summary>
    private (InputEventTrigger Trigger, List<string> Fired) Make(SceneObject obj)
    {
        // Restored at the end rather than set to true, so an object that arrives inactive leaves
        // inactive and its trigger has not been enabled.
        bool active = obj.ActiveSelf;
        obj.SetActive(false);
        List<string> fired = new();
        InputEventTrigger trigger = obj.AddComponent<InputEventTrigger>();
        trigger.Input = new Halden.Input.InputHolder(_f.Asset, "UI/Skip");
        trigger.Event.AddListener(() => fired.Add(obj.Name));
        obj.SetActive(active);
        return (trigger, fired);
    }

    [Fact]
    public void FiresOnPerformOnlyWhileItsObjectIsActive()
    {
        SceneObject parent = new("parent");
        SceneObject child = new("child");
        child.Transform.SetParent(parent.Transform);
        (InputEventTrigger trigger, List<string> fired) = Make(child);
        _f.Frame();

        _f.Scripted.Press(Key.Enter);
        _f.Frame();
        Assert.Equal(new[] { "child" }, fired);
        // The test never enabled this action, so the trigger did it when it was enabled.
        Assert.True(trigger.Input.Action!.Enabled);

        // Releasing cancels: no event.
        _f.Scripted.Release(Key.Enter);
        _f.Frame();
        Assert.Single(fired);

        // Deactivation disables the trigger: it drops its listener, the action stays enabled.
        parent.SetActive(false);
        _f.Scripted.Press(Key.Enter);
        _f.Frame();
        Assert.Single(fired);
        Assert.True(trigger.Input.Action!.Enabled);
    }

    [Fact]
    public void AnObjectCreatedInactiveDoesNotFireEvenWhenTheActionPerforms()
    {
        SceneObject obj = new("inactive");
        obj.SetActive(false);
        (InputEventTrigger trigger, List<string> fired) = Make(obj);
        // The inactive trigger has not enabled the action, so the test does it to let the press
        // perform.
        _f.Asset.FindAction("UI/Skip")!.Enable();
        _f.Frame();

        _f.Scripted.Press(Key.Enter);
        _f.Frame();
        // Proves that the action did perform, so the empty list can only mean that the trigger was
        // not listening.
        Assert.True(trigger.Input.GetButtonDown());
        Assert.Empty(fired);

        obj.SetActive(true);
        // Enter is still held from before, and only a new press performs the action again.
        _f.Scripted.Release(Key.Enter);
        _f.Frame();
        _f.Scripted.Press(Key.Enter);
        _f.Frame();
        Assert.Equal(new[] { "inactive" }, fired);
    }

    [Fact]
    public void ReEnablingDoesNotStackListeners()
    {
        SceneObject obj = new("again");
        (InputEventTrigger trigger, List<string> fired) = Make(obj);
        _f.Frame();
        // If disabling left the listener behind, these two rounds would add up to three listeners
        // and one press would fire three times.
        trigger.Enabled = false;
        trigger.Enabled = true;
        trigger.Enabled = false;
        trigger.Enabled = true;
        _f.Scripted.Press(Key.Enter);
        _f.Frame();
        Assert.Equal(new[] { "again" }, fired);
    }
}
