/*
 * Checks that a physics step raises contact events only for pairs where one side has a listener,
 * here a ContactRecorder. Each test settles its scene with Step, then steps World.Simulation
 * directly and reads what that single step leaves in its Events list. Sleeping is switched off so
 * that resting contacts keep producing stay events for the test to look at.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Physics2D.Simulation;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class ContactEventFilterTests : PhysicsFixture
{
    [Fact]
    public void OnlyContactsWithAListenerOnEitherSideRaiseEvents()
    {
        World.SleepingEnabled = false;
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        DynamicBox("Quiet", new Vector2(-3f, 0.5f), Vector2.One);
        RigidBody2D heard = DynamicBox("Heard", new Vector2(3f, 0.5f), Vector2.One);
        // The listener sits on a parent object whose child holds a second collider of the same body.
        var child = At("Foot", new Vector2(3f, 0.2f));
        child.Transform.SetParent(heard.Transform);
        child.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var recorder = heard.SceneObject.AddComponent<ContactRecorder>();
        Step(5);
        recorder.Log.Clear();

        World.Simulation.Step(0.02f);

        Assert.All(World.Simulation.Events, e => Assert.True(e.ColliderA!.Name == "Heard" || e.ColliderB!.Name == "Heard"
            || e.ColliderA.Name == "Foot" || e.ColliderB.Name == "Foot"));
        Assert.Contains(World.Simulation.Events, e => e.ColliderA!.Name == "Foot" || e.ColliderB!.Name == "Foot");
        // One event is Heard with Ground, the other Foot with Ground: the circle's lowest point is
        // 0.2 - 0.2 = 0, level with the ground's top. Quiet rests on the same ground but has no
        // listener.
        Assert.Equal(2, World.Simulation.Events.Count);
    }

    [Fact]
    public void AListenerAddedOrRemovedAfterContactsExistIsHeardFromTheNextStep()
    {
        World.SleepingEnabled = false;
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        DynamicBox("Lower", new Vector2(0f, 0.5f), Vector2.One);
        RigidBody2D upper = DynamicBox("Upper", new Vector2(0f, 1.5f), Vector2.One);
        Step(5);
        World.Simulation.Step(0.02f);
        Assert.Empty(World.Simulation.Events);

        var recorder = upper.SceneObject.AddComponent<ContactRecorder>();
        World.Simulation.Step(0.02f);
        ContactEvent e = Assert.Single(World.Simulation.Events);
        // The boxes touched before the recorder existed, so its first event is a stay and not an
        // enter.
        Assert.Equal(ContactEventKind.CollisionStaying, e.Kind);
        Assert.Equal(new[] { "Lower", "Upper" }, new[] { e.ColliderA!.Name, e.ColliderB!.Name }.Order());
        World.Simulation.ClearEvents();

        EngineObject.DestroyImmediate(recorder);
        World.Simulation.Step(0.02f);
        Assert.Empty(World.Simulation.Events);
    }
}
