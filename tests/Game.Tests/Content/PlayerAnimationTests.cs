/*
 * Plays the sandbox player through scripted keys and checks which animator state shows and which
 * audio sources sound. Each test gets a fresh session from the field initialiser, presses or
 * releases keys, runs some frames and only then reads the result. A pressed key stays down until
 * it is released, so the order of press, run and release decides what the animator sees. F1
 * toggles the weapon, and with it the set of states whose names begin with "Armed".
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Game.Content.Audio;
using Game.Tests.Fixtures;

namespace Game.Tests.Content;

/// <summary>What the player's animator shows while it is played, and the footsteps of the run cycle.</summary>
[Collection("Runtime")]
public sealed class PlayerAnimationTests : IDisposable
{
    private readonly GameSession _sandbox = new(GameSessionOptions.InControllerSandbox());

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The state is read anew at each use, which lets the RunUntil conditions below watch it change
    /// from frame to frame.
    /// </summary>
    private string State => _sandbox.Player.GetComponent<Animator>()!.GetCurrentStateInfo().Name;

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Armed ")]
    public void LocomotionStatesFollowTheMoves(bool armed, string prefix)
    {
        if (armed)
        {
            _sandbox.Tap(Key.F1);
        }

        _sandbox.Run(3);
        Assert.Equal(prefix + "Idle", State);

        _sandbox.Input.Press(Key.RightArrow);
        _sandbox.Run(10);
        Assert.Equal(prefix + "Run", State);
        _sandbox.Input.Release(Key.RightArrow);

        _sandbox.Input.Press(Key.Space);
        _sandbox.Run(5);
        Assert.Equal(prefix + "Jump", State);
        _sandbox.Input.Release(Key.Space);
        // RunUntil gives a negative number when the limit passes first, so a result of zero or
        // more means the state was reached.
        Assert.True(_sandbox.RunUntil(() => State == prefix + "Fall", 60) >= 0, "never fell");
        Assert.True(_sandbox.RunUntil(() => _sandbox.Controller.Grounded, 100) >= 0);
        // The frames after touchdown let the landing give way to Idle.
        _sandbox.Run(20);
        Assert.Equal(prefix + "Idle", State);

        _sandbox.Input.Press(Key.DownArrow);
        _sandbox.Run(3);
        Assert.Equal(prefix + "Crouch", State);
    }

    [Fact]
    public void GroundHitsAlternateAndTheWeaponSwapsTheSetInPlace()
    {
        _sandbox.Input.Press(Key.RightArrow);
        _sandbox.Run(10);
        // The weapon is taken while the run key is still down, so the armed set must carry on with
        // Run instead of starting from Idle.
        _sandbox.Tap(Key.F1);
        _sandbox.Run(1);
        Assert.Equal("Armed Run", State);
        _sandbox.Input.Release(Key.RightArrow);
        _sandbox.Run(20);

        var seen = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            _sandbox.Input.Press(Key.X);
            // Two frames in, the hit is still showing; the twenty frames after the release let it
            // end before the next press.
            _sandbox.Run(2);
            seen.Add(State);
            _sandbox.Input.Release(Key.X);
            _sandbox.Run(20);
        }

        Assert.Equal(new[] { "Armed Hit Left", "Armed Hit Right" }, seen);
        Assert.Equal("Armed Idle", State);

        _sandbox.Tap(Key.F1);
        _sandbox.Run(1);
        Assert.Equal("Idle", State);
    }

    [Fact]
    public void TheRunCycleStepsAndALandingThuds()
    {
        AudioSource? footstep = null;
        AudioSource? land = null;
        foreach (var source in _sandbox.Player.GetComponents<AudioSource>())
        {
            // The player has several audio sources of the same type, so they are told apart by the
            // clip they hold.
            if (source.Clip == GameSounds.Footstep)
            {
                footstep = source;
            }
            else if (source.Clip == GameSounds.Land)
            {
                land = source;
            }
        }

        Assert.NotNull(footstep);
        Assert.NotNull(land);
        _sandbox.Input.Press(Key.RightArrow);
        Assert.True(_sandbox.RunUntil(() => footstep.IsPlaying, 40) >= 0, "running made no footstep");
        _sandbox.Input.Release(Key.RightArrow);
        // The player comes to a stop before the jump, so the thud is tested apart from the run.
        _sandbox.Run(30);

        _sandbox.Input.Press(Key.Space);
        _sandbox.Run(30);
        _sandbox.Input.Release(Key.Space);
        Assert.True(_sandbox.RunUntil(() => land.IsPlaying, 100) >= 0, "landing made no sound");
    }
}
