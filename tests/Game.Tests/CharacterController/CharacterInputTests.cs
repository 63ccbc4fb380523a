/*
 * Checks that key presses and direct setter calls both land in the one input record of a
 * CharacterInput2d, and that disabling the component blanks it. Each test gets a wired component
 * and a scripted keyboard from Make, changes keys, steps the runtime so the change is read, and
 * then compares source.Input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Content.Input;
using Game.Scripts.Gameplay.CharacterController;
using Halden.Input;

namespace Game.Tests.CharacterController;

/// <summary>
/// xUnit runs classes of one collection one after another, so no two of them hold a Runtime at the
/// same time.
/// </summary>
[Collection("Runtime")]
public sealed class CharacterInputTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    private (CharacterInput2d Source, ScriptedInput Devices) Make()
    {
        var actions = GameInputActions.Create();
        var devices = new ScriptedInput(_runtime.Input);
        var obj = new SceneObject("player");
        // Inactive until the four holders are assigned, so the component is first activated with
        // its actions in place.
        obj.SetActive(false);
        var source = obj.AddComponent<CharacterInput2d>();
        source._moveInput = new InputHolder(actions, "Player/Move");
        source._jumpInput = new InputHolder(actions, "Player/Jump");
        source._attackInput = new InputHolder(actions, "Player/Attack");
        source._dashInput = new InputHolder(actions, "Player/Dash");
        obj.SetActive(true);
        return (source, devices);
    }

    [Fact]
    public void DeviceActionsAndSettersWriteTheSameRecord()
    {
        var (source, devices) = Make();
        devices.Press(Key.RightArrow).Press(Key.Space);
        _runtime.Step(0.02f);
        Assert.Equal(new CharacterController2dInputStates(new Vector2(1, 0), true, false, false), source.Input);

        source.SetMove(new Vector2(-1, 0));
        source.SetDash(true);
        Assert.Equal(new CharacterController2dInputStates(new Vector2(-1, 0), true, false, true), source.Input);

        // Releasing the arrow has to overwrite the -1 that SetMove wrote, since both routes share
        // the record.
        devices.Release(Key.RightArrow).Release(Key.Space);
        _runtime.Step(0.02f);
        Assert.Equal(Vector2.Zero, source.Input.Movement);
        Assert.False(source.Input.Jump);
    }

    [Fact]
    public void DisablingWhileHeldLeavesItNeutralAndReEnablingListensOnce()
    {
        var (source, devices) = Make();
        devices.Press(Key.Space);
        _runtime.Step(0.02f);
        source.Enabled = false;
        // No step runs after the disable, so the disable itself must clear the held jump.
        Assert.Equal(default, source.Input);

        source.Enabled = true;
        devices.Release(Key.Space);
        _runtime.Step(0.02f);
        devices.Press(Key.X);
        _runtime.Step(0.02f);

        Assert.Equal(new CharacterController2dInputStates(Vector2.Zero, false, true, false), source.Input);
    }
}
