/*
 * Checks the player's footstep and landing sounds, and the input that reaches the controller once
 * the modifiers have changed it. The sound tests use Listen, which runs the frames itself and
 * counts sounds as they start. The input tests change a condition such as stun or death and ask
 * GetInput again without running a frame, so they see the effect of the modifiers at the moment of
 * the call.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Tests.Fixtures;

namespace Game.Tests.Content;

/// <summary>The game's player in the controller sandbox: its footsteps, and the order in which its input modifiers rewrite what it gets.</summary>
[Collection("Runtime")]
public sealed class SandboxPlayerFeelTests : IDisposable
{
    private readonly GameSession _sandbox = new(GameSessionOptions.InControllerSandbox());
    private readonly AudioSource _footstep;
    private readonly AudioSource _landing;

    /// <summary>
    /// The session comes from its field initialiser, so the player already exists here. The twenty
    /// frames let it settle, so that no landing from the start-up is counted in a test.
    /// </summary>
    public SandboxPlayerFeelTests()
    {
        var footsteps = _sandbox.Player.GetComponent<FootstepSfx>()!;
        _footstep = footsteps._footstepSource!;
        _landing = footsteps._footlandSource!;
        _sandbox.Run(20);
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void RunningStepsAudiblyButADashIsSilentAndOnlyAFallLands()
    {
        _sandbox.Input.Press(Key.RightArrow);
        var (steps, landings) = Listen(50);
        // The range is wide on purpose: it shows that steps repeat during the run without fixing
        // their exact rhythm.
        Assert.InRange(steps, 3, 12);
        Assert.Equal(0, landings);

        _sandbox.Tap(Key.F1);
        _sandbox.Input.Press(Key.C);
        var dash = _sandbox.Player.GetComponent<DashAttack>()!;
        // The dash may need a few frames to start, and listening must begin only once it is under
        // way.
        Assert.True(_sandbox.RunUntil(() => dash.IsDashing, 10) >= 0, "the dash did not start");
        _sandbox.Input.Release(Key.C).Release(Key.RightArrow);
        (steps, _) = Listen(3);
        Assert.Equal(0, steps);

        // Even a walk-cycle event that fires mid-dash makes no sound.
        _sandbox.Player.GetComponent<FootstepSfx>()!.Step(0);
        Assert.False(_footstep.IsPlaying);

        // The dash has to be over before the player is lifted, so that what follows is a plain
        // fall.
        _sandbox.Run(40);
        var feet = _sandbox.Feet;
        // With no settling frames the whole fall happens inside Listen; otherwise the landing
        // could pass unheard.
        _sandbox.Teleport(feet + new Vector2(0f, 5f), settleFrames: 0);
        (_, landings) = Listen(60);
        Assert.Equal(1, landings);
    }

    [Fact]
    public void StunStopsADashsSteeringAndDeathSilencesEverything()
    {
        _sandbox.Tap(Key.F1);
        _sandbox.Input.Press(Key.RightArrow).Press(Key.C);
        var dash = _sandbox.Player.GetComponent<DashAttack>()!;
        Assert.True(_sandbox.RunUntil(() => dash.IsDashing, 10) >= 0, "the dash did not start");
        // This shows that the dash is steering, so the zero movement below can be put down to the
        // stun.
        Assert.Equal(1f, _sandbox.Controller.GetInput().Movement.X);

        // The stun (100) runs after the dash (0): the dash still holds the dash button, but moves nobody.
        var stun = _sandbox.Player.GetComponent<Stunnable>()!;
        stun.Stunned = true;
        Assert.Equal(Vector2.Zero, _sandbox.Controller.GetInput().Movement);
        Assert.True(_sandbox.Controller.GetInput().Dash);
        // The stun is lifted first, so the empty input below is the work of death alone.
        stun.Stunned = false;

        // Death (110) comes after both and leaves nothing.
        _sandbox.Health.ChangeHealth(-_sandbox.Health.MaxHealth);
        // The default value has no movement and all buttons up, so one comparison covers the whole
        // input.
        Assert.Equal(default, _sandbox.Controller.GetInput());
    }

    [Fact]
    public void WithoutTheWeaponAttackAndDashNeverReachTheControllerButMovementDoes()
    {
        Assert.False(_sandbox.Weapon.HasWeapon);
        // All three keys are held together, so the same reading shows movement passing while
        // attack and dash are held back.
        _sandbox.Input.Press(Key.RightArrow).Press(Key.X).Press(Key.C);
        _sandbox.Run(2);
        var input = _sandbox.Controller.GetInput();
        Assert.Equal(1f, input.Movement.X);
        Assert.False(input.Attack);
        Assert.False(input.Dash);
    }

    /// <summary>Counts the footstep and landing sounds started over <paramref name="frames"/> frames.</summary>
    private (int Steps, int Landings) Listen(int frames)
    {
        var steps = 0;
        var landings = 0;
        for (var i = 0; i < frames; i++)
        {
            _sandbox.Run(1);
            // Stopping the source after counting makes each sound count once; a clip that played
            // for five frames would otherwise add five.
            if (_footstep.IsPlaying)
            {
                steps++;
                _footstep.Stop();
            }

            if (_landing.IsPlaying)
            {
                landings++;
                _landing.Stop();
            }
        }

        return (steps, landings);
    }
}
