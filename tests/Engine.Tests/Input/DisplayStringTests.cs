/*
 * Checks the readable text for control paths and for an action's bindings. Paths go straight
 * through InputControlPath, while binding texts come from the Move action of a fresh collection,
 * so no runtime or device is set up.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class DisplayStringTests
{
    /// <summary>
    /// Letter case in a path does not matter, and a control that is not known, such as paddle9,
    /// falls back to its name as written.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/space", "Space")]
    [InlineData("<Keyboard>/leftArrow", "Left Arrow")]
    [InlineData("<Keyboard>/a", "A")]
    [InlineData("<Keyboard>/1", "1")]
    [InlineData("<Keyboard>/f5", "F5")]
    [InlineData("<Keyboard>/numpad7", "Numpad 7")]
    [InlineData("<Keyboard>/pageUp", "Page Up")]
    [InlineData("<Keyboard>/leftShift", "Left Shift")]
    [InlineData("<Keyboard>/slash", "/")]
    [InlineData("<keyboard>/ESCAPE", "Escape")]
    [InlineData("<Gamepad>/leftStick", "Left Stick")]
    [InlineData("<Gamepad>/leftStick/up", "Left Stick Up")]
    [InlineData("<Gamepad>/dpad", "D-Pad")]
    [InlineData("<Gamepad>/buttonSouth", "South Button")]
    [InlineData("<Gamepad>/rightTrigger", "Right Trigger")]
    [InlineData("<Mouse>/leftButton", "Left Button")]
    [InlineData("<Touchscreen>/primaryTouch", "Primary Touch")]
    [InlineData("<Gamepad>/paddle9", "paddle9")]
    [InlineData("", "")]
    public void ControlPathsReadAsText(string path, string expected) =>
        Assert.Equal(expected, InputControlPath.ToDisplayString(path));

    [Fact]
    public void BindingsShowCompositesAndOverrides()
    {
        InputAction move = InputFixture.MakeCollection().FindAction("Player/Move")!;
        // Index 0 is the composite, shown as its joined parts. S is binding 2 yet third in the
        // text, so the text does not follow binding order.
        Assert.Equal("W/A/S/D", move.GetBindingDisplayString(0));
        Assert.Equal("S", move.GetBindingDisplayString(2));
        Assert.Equal("Left Stick", move.GetBindingDisplayString(5));
        // An index past the last binding gives empty text instead of throwing.
        Assert.Equal("", move.GetBindingDisplayString(17));

        move.ApplyBindingOverride(1, "<Keyboard>/upArrow");
        Assert.Equal("Up Arrow/A/S/D", move.GetBindingDisplayString(0));
    }
}
