/*
 * Runs the simple movers for a counted number of physics steps and compares their positions with
 * values worked out by hand. One step is 0.02 s, so 50 steps make one second. PhysicsRoom supplies
 * the world, the ground and the stepping, and is disposed after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics2D;
using Game.Scripts.Gameplay;
using Game.Tests.Boss;
using Game.Tests.Fixtures;

namespace Game.Tests.Movers;

[Collection("Runtime")]
public sealed class MoverTests : IDisposable
{
    private readonly PhysicsRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Fact]
    public void ADropFallsFromItsFirstStepAndLandsExactlyOnTheGround()
    {
        // The block's top is at y = 0, the height at which the drop must come to rest.
        _room.AddBlock(-5, -1, 5, 0, "ground");
        PhysicsSpace2D.Gravity = new Vector2(0f, -9.81f);
        var drop = new SceneObject("drop");
        drop.Transform.Position = new Vector3(0.3f, 2f, 0f);
        var mover = drop.AddComponent<SimpleDrop>();
        mover._groundLayer = _room.GroundMask;
        var log = new List<string>();
        mover.Falling.AddListener(() => log.Add("fall " + Time.FrameCount));
        mover.OnHitGround.AddListener(() => log.Add("land " + Time.FrameCount));

        _room.Run(1);
        Assert.True(mover.IsFalling);
        Assert.Single(log);
        var landed = _room.RunUntil(() => log.Count > 1, 200);

        Assert.True(landed > 0);
        Assert.StartsWith("land", log[1]);
        // Compared without a tolerance: the drop is placed on the surface, neither sunk in by its
        // last step nor left hovering above it.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), drop.Transform.Position);
        Assert.False(mover.IsFalling);
        Assert.Equal(Vector2.Zero, mover.Velocity);

        // Resting on the ground it starts and ends a fall again every step.
        _room.Run(2);
        // Two entries from the first fall plus a start and an end in each of the two further steps
        // make 6.
        Assert.Equal(6, log.Count);
        Assert.Equal(0f, drop.Transform.Position.Y, 4);
    }

    [Fact]
    public void AHoverWithTheDefaultCurveRisesLinearlyOverOneSecondThenSnapsBack()
    {
        var obj = new SceneObject("hover");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var hover = obj.AddComponent<SimpleHover>();
        hover._hoverHeight = 2f;

        // 25 steps are 0.5 s, half of the curve, so y is 2 + 2 * 0.5 = 3. The other two axes keep
        // their start values.
        _room.Run(25);
        Assert.Equal(2f + (2f * 0.5f), obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        Assert.Equal(3f, obj.Transform.LocalPosition.Z);
        _room.Run(24);
        Assert.Equal(2f + (2f * 0.98f), obj.Transform.LocalPosition.Y, 3);
        // That makes 51 steps or 1.02 s. The curve starts over after one second, so only 0.02 of
        // the height is left.
        _room.Run(2);
        Assert.Equal(2f + (2f * 0.02f), obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AHoverFollowsItsCurveAlongItsDirection()
    {
        var obj = new SceneObject("hover");
        var hover = obj.AddComponent<SimpleHover>();
        hover._hoverDirection = new Vector2(1f, 0f);
        hover._hoverSpeed = 0.5f;
        hover._hoverCurve = new AnimationCurve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.5f, -1f, 0f, 0f), new CurveKey(1f, 0f, 0f, 0f));

        // One second at speed 0.5 reaches curve time 0.5, the key with value -1. The motion runs
        // against the given direction, and y stays at 0.
        _room.Run(50);
        Assert.Equal(-1f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, obj.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AMoverDriftsInItsOwnAxesAndStandsStillDuringACutscene()
    {
        var obj = new SceneObject("mover");
        // A quarter turn points the object's own x axis along world y, so a direction of (1, 0)
        // must move it upwards.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var mover = obj.AddComponent<SimpleMover>();
        mover._direction = new Vector2(1f, 0f);
        mover._speed = 2f;

        _room.Run(50);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
        Assert.Equal(2f, obj.Transform.Position.Y, 3);

        var cutscene = new HeldCutscene();
        cutscene.Begin();
        // Half a second would add 1 unit if the mover ran on; during the cutscene it must add
        // nothing.
        _room.Run(25);
        Assert.Equal(2f, obj.Transform.Position.Y, 3);

        cutscene.Stop();
        _room.Run(1);
        // One step at speed 2 adds 0.04. The time spent in the cutscene is not caught up.
        Assert.Equal(2.04f, obj.Transform.Position.Y, 3);
    }
}
