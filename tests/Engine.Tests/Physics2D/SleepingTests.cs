/*
 * Checks when resting bodies fall asleep, what wakes them and how waking spreads through a stack.
 * Most tests start from SleepingStack, which builds a ground and three boxes, asserts that they
 * sleep and keeps the ground's collider in _ground for tests that later move or destroy it. A test
 * then changes one thing, steps the world and reads IsAwake and positions. Settings whose change
 * wakes bodies, such as the layer matrix, must be made before SleepingStack runs unless the waking
 * itself is under test.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class SleepingTests : PhysicsFixture
{
    /// <summary>
    /// Null until SleepingStack has run, so a test may use it only after that call.
    /// </summary>
    private BoxCollider2D _ground = null!;

    /// <summary>A ground and a stack of three boxes on it, stepped until the stack sleeps.</summary>
    private List<RigidBody2D> SleepingStack()
    {
        _ground = StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var boxes = new List<RigidBody2D>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at 0.5, 1.5 and 2.5 on a ground whose top is at 0, so the boxes start
            // exactly touching and have no drop to settle.
            boxes.Add(DynamicBox($"Box{i}", new Vector2(0f, 0.5f + i), Vector2.One));
        }

        Step(150);
        // Without this check the wake tests could pass on a stack that had never slept.
        Assert.All(boxes, b => Assert.False(b.IsAwake));
        return boxes;
    }

    [Fact]
    public void RestingStackSleepsInPlaceAndABodyThatMayNotSleepStaysAwake()
    {
        var player = DynamicCapsule("Player", new Vector2(5f, 0.6f), new Vector2(0.5f, 1f));
        // The player stands five units from the stack, so its staying awake cannot reach the boxes
        // through a contact.
        player.CanSleep = false;
        List<RigidBody2D> boxes = SleepingStack();
        Vector2 top = Pos(boxes[2]);

        Step(100);

        Assert.True(player.IsAwake);
        // Compared without a tolerance: a sleeping body must not drift at all, not merely little.
        Assert.Equal(top, Pos(boxes[2]));
        Assert.Equal(Vector2.Zero, boxes[2].Velocity);
        Assert.InRange(top.Y, 2.45f, 2.55f);
    }

    [Fact]
    public void WithSleepingOffNothingSleeps()
    {
        // Switches sleeping off for the whole world, where CanSleep does it for one body.
        World.SleepingEnabled = false;
        var box = DynamicBox("Box", new Vector2(0f, 0.5f), Vector2.One);
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Step(150);
        Assert.True(box.IsAwake);
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("force")]
    [InlineData("impulse")]
    [InlineData("transform")]
    [InlineData("move-position")]
    [InlineData("gravity")]
    [InlineData("add-collider")]
    public void WhatWakesTheBottomBoxWakesTheWholeStack(string action)
    {
        List<RigidBody2D> boxes = SleepingStack();
        RigidBody2D bottom = boxes[0];
        switch (action)
        {
            case "velocity":
                bottom.Velocity = new Vector2(1f, 0f);
                break;
            case "force":
                bottom.AddForce(new Vector2(1f, 0f));
                break;
            case "impulse":
                bottom.AddForce(new Vector2(0.1f, 0f), ForceMode2D.Impulse);
                break;
            case "transform":
                bottom.Transform.Position += new Vector3(0.1f, 0f, 0f);
                break;
            case "move-position":
                bottom.MovePosition(Pos(bottom) + new Vector2(0.1f, 0f));
                break;
            case "gravity":
                World.Gravity = new Vector2(0f, -5f);
                break;
            case "add-collider":
                // A wall appears beside the stack.
                StaticBox("Wall", new Vector2(0.75f, 1.5f), new Vector2(0.5f, 3f));
                break;
        }

        // A single step must carry the waking from the bottom box to the top one.
        Step();

        Assert.All(boxes, b => Assert.True(b.IsAwake, $"{b.Name} sleeps after {action}"));
    }

    [Fact]
    public void RemovingTheGroundWakesTheStackAndItFalls()
    {
        List<RigidBody2D> boxes = SleepingStack();
        EngineObjectDestroy(_ground);
        // Ten steps of 0.02 under gravity 9.81 drop the bottom box by about 0.2, from 0.5 to 0.3,
        // which is below the 0.4 asked for.
        Step(10);

        Assert.All(boxes, b => Assert.True(b.IsAwake));
        Assert.True(Pos(boxes[0]).Y < 0.4f, $"bottom box at {Pos(boxes[0]).Y}");
    }

    [Theory]
    [InlineData("ground-layer")]
    [InlineData("ground-moved")]
    [InlineData("ground-parent-moved")]
    public void AChangeToTheGroundWhileEverythingSleepsLetsTheStackFall(string action)
    {
        // Layer 5 passes through the boxes' layer 0; set before anything sleeps, since it wakes everything.
        World.SetLayerCollision(0, 5, false);
        var holder = new Engine.Core.SceneObject("Holder");
        List<RigidBody2D> boxes = SleepingStack();
        _ground.Transform.SetParent(holder.Transform);
        // Shows that the new parent alone wakes nothing, so the waking seen later comes from the
        // action.
        Step(5);
        Assert.All(boxes, b => Assert.False(b.IsAwake));

        switch (action)
        {
            case "ground-layer":
                _ground.SceneObject.Layer = 5;
                break;
            case "ground-moved":
                _ground.Transform.Position += new Vector3(0f, -3f, 0f);
                break;
            default:
                // Moves the parent only; the ground's world pose changes without an edit to its
                // own transform.
                holder.Transform.Position += new Vector3(0f, -3f, 0f);
                break;
        }

        // Twenty steps of free fall cover about 0.8, taking the bottom box from 0.5 to -0.3, still
        // above the lowered ground's top at -3.
        Step(20);

        Assert.All(boxes, b => Assert.True(b.IsAwake, $"{b.Name} sleeps after {action}"));
        Assert.True(Pos(boxes[0]).Y < 0f, $"bottom box at {Pos(boxes[0]).Y} after {action}");
    }

    [Fact]
    public void ABodyThatStaysAwakeCloseBesideASleepingOneLetsItSleepUntilItPushesIt()
    {
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var keeper = DynamicBox("Keeper", new Vector2(0f, 0.5f), Vector2.One);
        keeper.CanSleep = false;
        // Three hundredths apart: near enough to be paired, too far to touch.
        var sleeper = DynamicBox("Sleeper", new Vector2(1.03f, 0.5f), Vector2.One);

        Step(50);
        for (int i = 0; i < 50; i++)
        {
            // Stays asleep, not woken again each time it falls asleep.
            Step();
            Assert.False(sleeper.IsAwake, $"sleeper awake at step {50 + i}");
        }

        Assert.True(keeper.IsAwake);

        // At 2 units a second the keeper covers almost 0.04 a step, so it crosses the 0.03 gap at
        // once and has steps left to push.
        keeper.Velocity = new Vector2(2f, 0f);
        Step(3);
        Assert.True(sleeper.IsAwake);
        Assert.True(Pos(sleeper).X > 1.03f, $"sleeper at {Pos(sleeper).X}");
    }

    [Fact]
    public void ABodyDroppedOnASleepingStackWakesItAndIsCaught()
    {
        List<RigidBody2D> boxes = SleepingStack();
        var ball = DynamicCircle("Ball", new Vector2(0f, 5f), 0.5f);

        // The ball falls 1.5 units, from 5 to its rest height of 3.5 on the stack, in about 28
        // steps; the check comes just after the landing, before the boxes can sleep again.
        Step(30);

        Assert.All(boxes, b => Assert.True(b.IsAwake));
        Assert.InRange(Pos(ball).Y, 3.3f, 3.7f);
    }

    [Fact]
    public void ASleepingBodyInATriggerStaysInItAndLeavesWhenMovedOut()
    {
        // Spans -2 to 2 across and -1 to 3 up, which holds the whole stack.
        var zone = StaticBox("Zone", new Vector2(0f, 1f), new Vector2(4f, 4f));
        zone.IsTrigger = true;
        var recorder = zone.SceneObject.AddComponent<ContactRecorder>();
        List<RigidBody2D> boxes = SleepingStack();
        // Drops the enter events of the settling, so the log holds just what happens during sleep.
        recorder.Log.Clear();

        Step(5);
        Assert.All(boxes, b => Assert.False(b.IsAwake));
        // One stay event per step, though the box sleeps.
        Assert.Equal(5, recorder.Log.Count(e => e == "Zone:trigger-stay:Box2"));
        Assert.DoesNotContain(recorder.Log, e => e.Contains("enter") || e.Contains("exit"));

        boxes[2].Transform.Position += new Vector3(10f, 0f, 0f);
        Step();
        Assert.Contains("Zone:trigger-exit:Box2", recorder.Log);
        // Box1 never left the zone, so being disturbed must not report it as entering anew.
        Assert.DoesNotContain("Zone:trigger-enter:Box1", recorder.Log);
    }

    private static void EngineObjectDestroy(Collider2D collider)
    {
        Engine.Core.EngineObject.DestroyImmediate(collider.SceneObject);
    }
}
