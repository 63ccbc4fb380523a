/*
 * Checks which of the two dashes a press of C starts, how far it carries the player, and that
 * neither starts without the weapon. The tests tap F1 to arm the player, set up the direction,
 * press C and then watch IsDashing or the position of the feet frame by frame. The direction has
 * to be in place before C goes down, because it decides between the dash to the side and the dash
 * up.
 */
using Engine.Input;
using Game.Scripts.Gameplay.Attacks;
using Game.Tests.Fixtures;

namespace Game.Tests.Content;

/// <summary>Each of the player's two dashes answers only to its own direction; one press starts one of them.</summary>
[Collection("Runtime")]
public sealed class SandboxDashTests : IDisposable
{
    private readonly GameSession _sandbox = new(GameSessionOptions.InControllerSandbox());

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(Key.RightArrow, true, false)]
    [InlineData(Key.LeftArrow, true, false)]
    [InlineData(Key.UpArrow, false, true)]
    [InlineData(Key.Space, false, true)]
    public void ADashPressStartsTheDashOfTheHeldDirection(Key? held, bool side, bool up)
    {
        _sandbox.Tap(Key.F1);
        var sideDash = _sandbox.Player.GetComponent<DashAttack>()!;
        var upDash = _sandbox.Player.GetComponent<DashUpAttack>()!;
        var floor = _sandbox.Feet.Y;
        // Null stands for no held key; the side dash is expected then.
        if (held is { } key)
        {
            _sandbox.Input.Press(key);
        }

        _sandbox.Run(2);
        _sandbox.Input.Press(Key.C);
        var sideStarted = false;
        var upStarted = false;
        for (var i = 0; i < 6; i++)
        {
            _sandbox.Run(1);
            // The flags keep a true value once seen, so a dash that ends within the six frames
            // still counts, and so does a second one starting beside it.
            sideStarted |= sideDash.IsDashing;
            upStarted |= upDash.IsDashing;
        }

        Assert.Equal(side, sideStarted);
        Assert.Equal(up, upStarted);
        if (up)
        {
            // The highest point is kept because the player may already be falling again when the
            // frames are over.
            var apex = floor;
            for (var i = 0; i < 40; i++)
            {
                _sandbox.Run(1);
                apex = MathF.Max(apex, _sandbox.Feet.Y);
            }

            Assert.True(apex - floor > 3f, $"the dash up rose only {apex - floor} units");
        }
    }

    [Theory]
    [InlineData(Key.LeftArrow, -1f)]
    [InlineData(Key.RightArrow, 1f)]
    public void ADashWithNoDirectionGoesTheWayThePlayerFaces(Key turn, float sign)
    {
        _sandbox.Tap(Key.F1);
        _sandbox.Tap(turn);
        // The tap only turns the player; the wait lets it come to rest, so the distance measured
        // comes from the dash.
        _sandbox.Run(30);
        var start = _sandbox.Feet.X;

        _sandbox.Input.Press(Key.C);
        _sandbox.Run(10);
        _sandbox.Input.Release(Key.C);

        // The sign makes both directions positive: going left from 5 to 2 gives -3 times -1, which
        // is 3 and passes.
        Assert.True((_sandbox.Feet.X - start) * sign > 2f, $"the dash moved from {start} to {_sandbox.Feet.X}");
    }

    [Fact]
    public void WithoutTheWeaponNeitherDashStarts()
    {
        // Holding a direction rules out a missing direction as the reason that no dash starts.
        _sandbox.Input.Press(Key.RightArrow);
        _sandbox.Run(2);
        _sandbox.Input.Press(Key.C);
        _sandbox.Run(6);
        Assert.False(_sandbox.Player.GetComponent<DashAttack>()!.IsDashing);
        Assert.False(_sandbox.Player.GetComponent<DashUpAttack>()!.IsDashing);
    }
}
