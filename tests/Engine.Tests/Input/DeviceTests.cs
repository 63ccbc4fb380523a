/*
 * Checks the devices themselves, below the level of actions: keyboard edges, touch phases,
 * gamepads coming and going, and the matching of control paths. Writes through the scripted
 * devices or QueueValue become visible with the next Frame call, so each test writes, runs a frame
 * and then reads. States that last one frame are checked again after a further frame with no new
 * writes.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Runtime")]
public sealed class DeviceTests : IDisposable
{
    private readonly InputFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void KeysReportDownAndUpForOneFrameAndAnyKey()
    {
        Keyboard keyboard = _f.Scripted.Keyboard;
        Assert.Same(keyboard, Keyboard.Current);
        // A frame without input gives the baseline against which the press below counts as new.
        _f.Frame();
        Assert.False(keyboard.AnyKeyWasPressedThisFrame);

        _f.Scripted.Press(Key.F5);
        _f.Frame();
        Assert.True(keyboard.WasPressedThisFrame(Key.F5));
        Assert.True(keyboard.AnyKeyWasPressedThisFrame);
        Assert.True(keyboard.AnyKeyIsPressed);

        // With no new write the key stays held, but the press belongs to the previous frame, so
        // the edge flags go back to false.
        _f.Frame();
        Assert.True(keyboard.IsPressed(Key.F5));
        Assert.False(keyboard.WasPressedThisFrame(Key.F5));
        Assert.False(keyboard.AnyKeyWasPressedThisFrame);

        _f.Scripted.Release(Key.F5);
        _f.Frame();
        Assert.True(keyboard.WasReleasedThisFrame(Key.F5));
        Assert.False(keyboard.AnyKeyIsPressed);

        _f.Scripted.Disconnect(keyboard);
        Assert.Null(_f.System.Keyboard);
    }

    [Fact]
    public void TouchesGoThroughTheirPhases()
    {
        List<TouchState> touches = new();
        Touchscreen screen = _f.Scripted.Touchscreen;
        // The first argument is the slot and the second the touch id that is reported. EndTouch
        // below takes the slot, so EndTouch(1) ends touch 42.
        _f.Scripted.Touch(0, 41, new Vector2(100, 50)).Touch(1, 42, new Vector2(300, 60));
        _f.Frame();
        screen.GetTouches(touches);
        Assert.Equal(new[]
        {
            new TouchState(41, new Vector2(100, 50), TouchPhase.Began),
            new TouchState(42, new Vector2(300, 60), TouchPhase.Began),
        }, touches);
        Assert.True(screen.PrimaryTouch.IsPressed);
        Assert.Equal(new Vector2(100, 50), screen.PrimaryPosition);

        _f.Scripted.Touch(0, 41, new Vector2(120, 50)).EndTouch(1);
        _f.Frame();
        touches.Clear();
        screen.GetTouches(touches);
        // An ended touch is still reported for the frame in which it ends, and is gone from the
        // list one frame later.
        Assert.Equal(new[] { TouchPhase.Moved, TouchPhase.Ended }, touches.Select(t => t.Phase));

        _f.Frame();
        touches.Clear();
        screen.GetTouches(touches);
        // Touch 41 got no write this frame, so it keeps its position and turns from Moved to
        // Stationary.
        Assert.Equal(new[] { new TouchState(41, new Vector2(120, 50), TouchPhase.Stationary) }, touches);
    }

    [Fact]
    public void GamepadsConnectAndDisconnectWhileRunning()
    {
        List<string> events = new();
        _f.System.DeviceAdded += d => events.Add("+" + d.Layout);
        _f.System.DeviceRemoved += d => events.Add("-" + d.Layout);
        Gamepad first = _f.System.AddDevice(new Gamepad("one"));
        Gamepad second = _f.System.AddDevice(new Gamepad("two"));
        // Adding a second pad does not take over Current; it passes on only when the first is
        // removed below.
        Assert.Same(first, Gamepad.Current);

        _f.System.QueueValue(second.Dpad, new Vector2(-1f, 1f));
        _f.Frame();
        // The written diagonal has length 1.41 and is scaled back to length 1, which makes each
        // part about 0.71. Both direction buttons still count as pressed.
        Assert.Equal(new Vector2(-0.71f, 0.71f), Round(second.Dpad.ReadVector2()));
        Assert.True(second.Dpad.Left.IsPressed && second.Dpad.Up.IsPressed);

        _f.System.RemoveDevice(first);
        Assert.Same(second, Gamepad.Current);
        Assert.False(first.IsConnected);
        Assert.Equal(new[] { "+Gamepad", "+Gamepad", "-Gamepad" }, events);
    }

    /// <summary>
    /// A pattern covers a control and its children by whole path segments: leftStick takes in
    /// leftStick/up but not leftStickPress, although the text begins alike. A star stands for any
    /// device or any control, and a device name works without brackets.
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/leftStick", "<Gamepad>/leftStick/up", true)]
    [InlineData("<Gamepad>/leftStick", "<Gamepad>/leftStickPress", false)]
    [InlineData("Mouse", "<Mouse>/leftButton", true)]
    [InlineData("<Mouse>", "<Keyboard>/space", false)]
    [InlineData("*/space", "<Keyboard>/space", true)]
    [InlineData("<Keyboard>/*", "<Keyboard>/escape", true)]
    [InlineData("<Keyboard>/escape", "<Keyboard>/space", false)]
    public void PathPatternsMatchControlsAndTheirChildren(string pattern, string controlPath, bool expected)
    {
        InputControl control = InputControlPath.FindTemplateControl(controlPath)!;
        Assert.Equal(expected, InputControlPath.Matches(pattern, control));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
