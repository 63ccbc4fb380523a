using Engine.Input;
using Game.Scripts.Gameplay.Attacks;

namespace Game.Tests.Content;

/// <summary>Each of the player's two dashes answers only to its own direction.</summary>
[Collection("Runtime")]
public sealed class SandboxDashTests : IDisposable
{
    private readonly SandboxFixture _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(Key.RightArrow, true, false)]
    [InlineData(Key.LeftArrow, true, false)]
    [InlineData(Key.UpArrow, false, true)]
    public void ADashPressStartsTheDashOfTheHeldDirection(Key? held, bool side, bool up)
    {
        _sandbox.Tap(Key.F1);
        var sideDash = _sandbox.Player.GetComponent<DashAttack>()!;
        var upDash = _sandbox.Player.GetComponent<DashUpAttack>()!;
        var floor = _sandbox.Feet.Y;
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
            sideStarted |= sideDash.IsDashing;
            upStarted |= upDash.IsDashing;
        }

        Assert.Equal(side, sideStarted);
        Assert.Equal(up, upStarted);
        if (up)
        {
            var apex = floor;
            for (var i = 0; i < 40; i++)
            {
                _sandbox.Run(1);
                apex = MathF.Max(apex, _sandbox.Feet.Y);
            }

            Assert.True(apex - floor > 3f, $"the dash up rose only {apex - floor} units");
        }
    }

    [Fact]
    public void WithoutTheWeaponNeitherDashStarts()
    {
        _sandbox.Input.Press(Key.RightArrow);
        _sandbox.Run(2);
        _sandbox.Input.Press(Key.C);
        _sandbox.Run(6);
        Assert.False(_sandbox.Player.GetComponent<DashAttack>()!.IsDashing);
        Assert.False(_sandbox.Player.GetComponent<DashUpAttack>()!.IsDashing);
    }
}
