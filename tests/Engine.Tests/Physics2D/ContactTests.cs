/*
 * Checks which contact callbacks colliders and bodies receive, in what order and with what data. A
 * test builds its scene with the fixture's helpers, attaches recorders through Record, steps the
 * world and compares log entries of the form "object:kind:other". The recorders of a test write to
 * the one _log list, so entries from different objects can be ordered against each other. Tests
 * that can't know how many stays occur pass the log through Collapse first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class ContactTests : PhysicsFixture
{
    private readonly List<string> _log = new();

    private ContactRecorder Record(Component c)
    {
        // The recorder starts with a list of its own; it is swapped for the shared one before any
        // step runs, so no entry is lost.
        var recorder = c.SceneObject.AddComponent<ContactRecorder>();
        recorder.Log = _log;
        return recorder;
    }

    private static string[] Collapse(IEnumerable<string> entries)
    {
        // Runs of the same entry collapse into one, so "stay" sequences of any length compare equal.
        var result = new List<string>();
        foreach (string e in entries)
        {
            // Only neighbours are compared, so an entry that returns after a different one is
            // kept: enter, stay, stay, exit, stay becomes enter, stay, exit, stay. A second enter
            // or exit would therefore still show up.
            if (result.Count == 0 || result[^1] != e)
            {
                result.Add(e);
            }
        }

        return result.ToArray();
    }

    [Fact]
    public void FallingThroughATriggerGivesEnterStaysThenExitOnBothSides()
    {
        var trigger = StaticBox("Zone", new Vector2(0f, 0f), new Vector2(4f, 1f));
        trigger.IsTrigger = true;
        Record(trigger);
        var ball = DynamicCircle("Ball", new Vector2(0f, 2f), 0.25f);
        Record(ball);

        Step(100);

        Assert.Equal(
            new[] { "Ball:trigger-enter:Zone", "Ball:trigger-stay:Zone", "Ball:trigger-exit:Zone" },
            Collapse(_log.Where(e => e.StartsWith("Ball"))));
        Assert.Equal(
            new[] { "Zone:trigger-enter:Ball", "Zone:trigger-stay:Ball", "Zone:trigger-exit:Ball" },
            Collapse(_log.Where(e => e.StartsWith("Zone"))));
        // The zone spans y from -0.5 to 0.5, so the ball of radius 0.25 overlaps it while its
        // centre falls from 0.75 to -0.75, which takes several steps.
        Assert.True(_log.Count(e => e == "Ball:trigger-stay:Zone") >= 3);
    }

    [Fact]
    public void LandingGivesCollisionEnterWithPointsNormalAndRelativeVelocity()
    {
        var ground = StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var groundRecorder = Record(ground);
        var box = DynamicBox("Crate", new Vector2(0f, 1.5f), Vector2.One);
        var crate = Record(box);
        // Keeps the crate level, so both bottom corners land in the same step and the enter
        // callback carries two points, at x = -0.5 and x = 0.5.
        box.FreezeRotation = true;

        Step(60);

        Assert.Equal(new[] { "Crate:collision-enter:Ground", "Crate:collision-stay:Ground" }, Collapse(_log.Where(e => e.StartsWith("Crate"))));
        Assert.Single(crate.Collisions);
        Assert.Equal(2, crate.FirstContacts.Count);
        foreach (ContactPoint2D p in crate.FirstContacts)
        {
            Assert.Equal(0f, p.Point.Y, 1);
            Assert.Equal(0.5f, MathF.Abs(p.Point.X), 2);
            Assert.Equal(1f, p.Normal.Y, 4);
        }

        // The crate fell one unit: it hit at about 4.4 units per second, and the ground sees it coming down.
        Assert.InRange(crate.EnterVelocities[0].Y, 4f, 4.8f);
        // The velocity is the other object's minus the receiver's own: the crate sees 0 - (-4.4) =
        // 4.4, the ground sees -4.4 - 0 = -4.4. The normal flips in the same way and points
        // towards the receiver.
        Assert.InRange(groundRecorder.EnterVelocities[0].Y, -4.8f, -4f);
        Assert.Same(ground, crate.Collisions[0].Collider);
        Assert.Equal(-1f, groundRecorder.FirstContacts[0].Normal.Y, 4);

        box.Transform.Position = new Vector3(0f, 5f, 0f);
        Step();
        Assert.Equal("Crate:collision-exit:Ground", _log.Last(e => e.StartsWith("Crate")));
        Assert.Equal("Ground:collision-exit:Crate", _log.Last(e => e.StartsWith("Ground")));
    }

    [Fact]
    public void CallbacksReachTheBodyObjectOfAChildCollider()
    {
        StaticBox("Zone", Vector2.Zero, new Vector2(4f, 4f)).IsTrigger = true;
        var parent = At("Parent", new Vector2(0f, 10f));
        var child = new SceneObject("Hitbox");
        // Without keeping its world position the child sits at the parent's origin, (0, 10), which
        // is outside the zone until the body moves.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.AddComponent<CircleCollider2D>();
        var body = Body(parent);
        Record(body);
        Record(child.GetComponent<CircleCollider2D>()!);

        body.MovePosition(Vector2.Zero);
        Step();

        Assert.Contains("Parent:trigger-enter:Zone", _log);
        Assert.Contains("Hitbox:trigger-enter:Zone", _log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void EndingAColliderEndsItsContactsWithExit(string how)
    {
        var zone = StaticBox("Zone", Vector2.Zero, new Vector2(4f, 4f));
        zone.IsTrigger = true;
        // The recorder is on the zone because the zone outlives all three ways of ending the
        // ball's collider.
        Record(zone);
        var ball = DynamicCircle("Ball", Vector2.Zero, 0.25f);
        // Without gravity the ball stays inside the zone, so the exit can only come from ending
        // its collider.
        ball.GravityScale = 0f;
        Step(3);
        Assert.Equal("Zone:trigger-stay:Ball", _log[^1]);

        switch (how)
        {
            case "disable":
                ball.GetComponent<CircleCollider2D>()!.Enabled = false;
                break;
            case "destroy":
                EngineObject.DestroyImmediate(ball.SceneObject);
                break;
            default:
                ball.SceneObject.SetActive(false);
                break;
        }

        Step(3);

        Assert.Equal("Zone:trigger-exit:Ball", _log[^1]);
        // Three steps ran after the collider ended, so this also shows that the exit is not
        // repeated.
        Assert.Single(_log, e => e == "Zone:trigger-exit:Ball");
    }

    [Fact]
    public void TwoStaticCollidersNeverReportContacts()
    {
        var zone = StaticBox("Zone", Vector2.Zero, new Vector2(4f, 4f));
        zone.IsTrigger = true;
        Record(zone);
        StaticBox("Wall", Vector2.Zero, Vector2.One);

        Step(5);

        Assert.Empty(_log);
    }

    [Fact]
    public void KinematicBodyInTriggerIsReported()
    {
        var zone = StaticBox("Zone", Vector2.Zero, new Vector2(4f, 4f));
        zone.IsTrigger = true;
        Record(zone);
        var mover = Body(At("Mover", new Vector2(0f, 10f)), BodyType2D.Kinematic);
        mover.SceneObject.AddComponent<BoxCollider2D>();

        mover.MovePosition(Vector2.Zero);
        Step();

        // The whole log is compared: the step in which contact begins gives an enter and no stay.
        Assert.Equal(new[] { "Zone:trigger-enter:Mover" }, _log);
    }

    [Fact]
    public void EnterCallbacksOfAStepComeBeforeStayCallbacks()
    {
        var zone = StaticBox("Zone", Vector2.Zero, new Vector2(10f, 4f));
        zone.IsTrigger = true;
        Record(zone);
        var early = DynamicCircle("Early", Vector2.Zero, 0.25f);
        early.GravityScale = 0f;
        Step(2);
        var late = DynamicCircle("Late", new Vector2(2f, 0f), 0.25f);
        late.GravityScale = 0f;
        _log.Clear();

        Step();

        // Early has touched the zone for longer, yet its stay comes after the enter of Late,
        // because a step delivers enters first.
        Assert.Equal(new[] { "Zone:trigger-enter:Late", "Zone:trigger-stay:Early" }, _log);
    }
}
