/*
 * Checks the contact solver and body motion by building small scenes, stepping them and comparing
 * the outcome with values worked out by hand. The scenes cover resting and stacking, fast bodies,
 * tile seams, friction and bounce, forces, kinematic motion, parented objects, templates and
 * layers. One step lasts 0.02 seconds, and the expected distances and speeds below rest on that
 * and on gravity of 9.81 unless a test sets its own. Tests about pushes or speeds alone set
 * gravity to zero before the first step.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class SolverTests : PhysicsFixture
{
    /// <summary>
    /// Takes the height of the surface, not of the centre: the box is one unit thick, so its centre
    /// lies half a unit below top.
    /// </summary>
    private void Ground(float width = 40f, float top = 0f)
    {
        StaticBox("Ground", new Vector2(0f, top - 0.5f), new Vector2(width, 1f));
    }

    [Fact]
    public void CapsuleRestsOnBoxWithoutSinkingOrJitter()
    {
        Ground();
        // Half of the height is 0.5, so the capsule starts 0.02 above its rest height and has 50
        // steps to land before measuring begins.
        var capsule = DynamicCapsule("Capsule", new Vector2(0f, 0.52f), new Vector2(0.5f, 1f));
        Step(50);

        // Start at the opposite extremes so that the first sample replaces both.
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            Step();
            float y = Pos(capsule).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }

        // The spread over 500 steps catches a slow sink as well as a shake, since either widens
        // it.
        Assert.True(max - min < 0.01f, $"jitter {max - min}");
        Assert.InRange(min, 0.49f, 0.51f);
        Assert.True(capsule.Velocity.Length() < 0.01f);
        Assert.Equal(0f, Pos(capsule).X, 3);
    }

    [Fact]
    public void RestingBodyKeepsASkinSoCastsFromItsPoseStartOutsideTheFloor()
    {
        Ground();
        var capsule = DynamicCapsule("Capsule", new Vector2(0f, 0.6f), new Vector2(0.5f, 1f));
        Step(100);
        var hits = new List<RayCastHit2D>();

        // Casting upwards from the rest pose would report the ground if the capsule overlapped it
        // at the start.
        World.CapsuleCastAll(Pos(capsule), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, Vector2.UnitY, 0.05f, hits);
        Assert.DoesNotContain(hits, h => h.Collider!.Name == "Ground");

        World.CapsuleCastAll(Pos(capsule), new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, -Vector2.UnitY, 0.05f, hits);
        RayCastHit2D floor = Assert.Single(hits, h => h.Collider!.Name == "Ground");
        // The downward cast measures the gap left under the resting body: it must be above zero
        // yet too small to see.
        Assert.InRange(floor.Distance, 0.001f, 0.01f);
        Assert.Equal(1f, floor.Normal.Y, 4);
    }

    [Fact]
    public void SmallStackOfBoxesSettles()
    {
        Ground();
        var boxes = new List<RigidBody2D>();
        for (int i = 0; i < 5; i++)
        {
            // Odd boxes are shifted by 0.02 and each starts 0.02 above the one below, so the stack
            // has to land and absorb small offsets instead of starting at rest.
            boxes.Add(DynamicBox($"Box{i}", new Vector2(0.02f * (i % 2), 0.5f + i * 1.02f), Vector2.One));
        }

        Step(300);

        for (int i = 0; i < boxes.Count; i++)
        {
            Vector2 p = Pos(boxes[i]);
            Assert.True(boxes[i].Velocity.Length() < 0.02f, $"box {i} still moves at {boxes[i].Velocity}");
            Assert.InRange(p.Y, 0.5f + i - 0.03f, 0.5f + i + 0.03f);
            // The starting offsets 0 and 0.02, widened by 0.05 on both sides.
            Assert.InRange(p.X, -0.05f, 0.07f);
            Assert.InRange(boxes[i].Rotation, -1f, 1f);
        }
    }

    [Fact]
    public void RowOfTouchingBoxesDoesNotSpread()
    {
        // Neighbours that touch push nothing apart, so the row keeps its width and the boxes stay where they are.
        Ground(60f);
        var boxes = new List<RigidBody2D>();
        for (int i = 0; i < 30; i++)
        {
            boxes.Add(DynamicBox($"Box{i}", new Vector2(i - 14.5f, 0.5f), Vector2.One));
        }

        Step(150);

        // Thirty centres one unit apart span 29. The checks per box below also catch the row
        // sliding as a whole.
        Assert.InRange(Pos(boxes[^1]).X - Pos(boxes[0]).X, 28.99f, 29.01f);
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.InRange(Pos(boxes[i]).X, i - 14.5f - 0.005f, i - 14.5f + 0.005f);
        }
    }

    [Fact]
    public void AContactEndingInAStepLeavesTheOthersSolved()
    {
        // The sliding box's pair with the post is made first and ends after the resting box's pair with the
        // ground was made: the step that ends it updates the ground pair first, then moves it into the place
        // the ended pair leaves. The resting box must still be held up in that step.
        World.SleepingEnabled = false;
        Ground();
        StaticBox("Post", new Vector2(10f, 3f), Vector2.One);
        RigidBody2D slider = DynamicBox("Slider", new Vector2(11f, 3f), Vector2.One);
        slider.GravityScale = 0f;
        // The slider starts with its left face against the post's right face at 10.5 and leaves by
        // 0.002 a step, so the pair ends slowly, well after the other box has landed.
        slider.Velocity = new Vector2(0.1f, 0f);
        RigidBody2D rest = DynamicBox("Rest", new Vector2(0f, 1.5f), Vector2.One);

        bool ended = false;
        for (int step = 0; step < 150 && !ended; step++)
        {
            int before = World.Simulation.Contacts.Count;
            Step();
            // Two pairs before the step and one after it mark the step in which the slider's pair
            // ended; the loop stops there, once that step has been checked.
            ended = before == 2 && World.Simulation.Contacts.Count == 1;
            // The resting box falls one unit, which takes about 23 steps, so by step 40 its
            // landing is over.
            if (step > 40)
            {
                Assert.True(MathF.Abs(rest.Velocity.Y) < 0.02f, $"step {step}: the resting box moves at {rest.Velocity.Y}");
            }
        }

        // Without this the test would pass even if the case it is about had not come up.
        Assert.True(ended, "the slider's pair with the post never ended");
    }

    [Fact]
    public void BodyMeetsMoreBoxesThanTheSolverHasColours()
    {
        // Every box meets the hub, so past the 63rd their constraints go into the last colour, solved in order.
        World.Gravity = Vector2.Zero;
        var hub = DynamicBox("Hub", Vector2.Zero, new Vector2(80f, 2f));
        hub.Mass = 100f;
        var boxes = new List<RigidBody2D>();
        for (int i = 0; i < 80; i++)
        {
            // Centres run from -39.5 to 39.5, evenly about the hub's middle so that the hits do
            // not tip it. The boxes are half a unit wide and one apart, so they meet the hub but
            // not each other.
            RigidBody2D box = DynamicBox($"Box{i}", new Vector2(i - 39.5f, 1.5f), new Vector2(0.5f, 0.5f));
            box.Velocity = new Vector2(0f, -2f);
            boxes.Add(box);
        }

        for (int step = 0; step < 30; step++)
        {
            Step();
            for (int i = 0; i < boxes.Count; i++)
            {
                // Bottom of the box minus top of the hub; a negative gap is overlap, of which 0.02
                // is allowed.
                float gap = Pos(boxes[i]).Y - 0.25f - (Pos(hub).Y + 1f);
                Assert.True(gap > -0.02f, $"step {step}: box {i} is {-gap} deep in the hub");
            }
        }

        // The boxes (mass 1 each) stopped on the hub, which took their momentum: 80 × 2 over 100 + 80.
        Assert.InRange(hub.Velocity.Y, -0.92f, -0.86f);
        Assert.All(boxes, b => Assert.InRange(b.Velocity.Y - hub.Velocity.Y, -0.1f, 0.1f));
    }

    [Theory]
    [InlineData("circle", 15f)]
    [InlineData("box", 15f)]
    [InlineData("capsule", 15f)]
    [InlineData("circle", -15f)]
    [InlineData("capsule", 60f)]
    public void FastBodiesDoNotTunnelThroughThinWalls(string shape, float speed)
    {
        World.Gravity = Vector2.Zero;
        float side = MathF.Sign(speed);
        // The near face is at 2.75. At speed 60 a body moves 1.2 a step, from 2.4 to 3.6, and so
        // would be wholly past the half-unit wall without ever overlapping it at the end of a
        // step.
        StaticBox("Wall", new Vector2(3f * side, 0f), new Vector2(0.5f, 4f));
        RigidBody2D body = shape switch
        {
            "circle" => DynamicCircle("Body", Vector2.Zero, 0.2f),
            "box" => DynamicBox("Body", Vector2.Zero, new Vector2(0.4f, 0.4f)),
            _ => DynamicCapsule("Body", Vector2.Zero, new Vector2(0.4f, 1f)),
        };
        body.Velocity = new Vector2(speed, 0f);

        for (int i = 0; i < 60; i++)
        {
            Step();
            // Multiplying by side folds both directions into one check: the centre may come to
            // 2.75 less the half width 0.2, with 0.01 to spare.
            Assert.True(Pos(body).X * side < 2.75f - 0.2f + 0.01f, $"step {i}: x = {Pos(body).X}");
        }
    }

    [Theory]
    [InlineData("capsule", 5f)]
    [InlineData("capsule", 12f)]
    [InlineData("box", 5f)]
    [InlineData("box", 12f)]
    [InlineData("circle", 5f)]
    [InlineData("capsule", 20f)]
    public void BodiesSlideOverTileSeamsLikeOverOneLongBox(string shape, float speed)
    {
        // Lane one: a row of separate unit tiles; lane two, far below: one long box.
        for (int x = -2; x < 60; x++)
        {
            StaticBox($"Tile{x}", new Vector2(x + 0.5f, -0.5f), Vector2.One);
        }

        // Its top is at -20, so the second lane is the first one moved down by 20.
        StaticBox("Long", new Vector2(29f, -20.5f), new Vector2(70f, 1f));
        // The y is the height of the lane's surface; each shape is placed with its lower edge
        // exactly on it.
        RigidBody2D Make(string name, float y) => shape switch
        {
            "box" => DynamicBox(name, new Vector2(0f, y + 0.3f), new Vector2(0.6f, 0.6f)),
            "circle" => DynamicCircle(name, new Vector2(0f, y + 0.3f), 0.3f),
            _ => DynamicCapsule(name, new Vector2(0f, y + 0.5f), new Vector2(0.5f, 1f)),
        };
        var onTiles = Make("OnTiles", 0f);
        var onLong = Make("OnLong", -20f);
        // Without rotation the two bodies can differ only in how they slide, which is what the
        // comparison is about.
        onTiles.FreezeRotation = true;
        onLong.FreezeRotation = true;
        onTiles.SceneObject.AddComponent<ConstantRunner>().Speed = speed;
        onLong.SceneObject.AddComponent<ConstantRunner>().Speed = speed;
        Step(10);

        // Fifty units of travel stay on the tile row.
        int steps = Math.Min(200, (int)(50f / (speed * 0.02f)));
        for (int i = 0; i < steps; i++)
        {
            Step();
            Assert.InRange(onTiles.Velocity.X - onLong.Velocity.X, -0.01f, 0.01f);
            Assert.InRange(Pos(onTiles).X - Pos(onLong).X, -0.005f, 0.005f);
            Assert.InRange(Pos(onTiles).Y - (Pos(onLong).Y + 20f), -0.005f, 0.005f);
        }

        // The comparisons above would also hold if both bodies stood still. The slowest case
        // travels 210 × 0.1 = 21 units.
        Assert.True(Pos(onTiles).X > 19f, "the body got stuck");
    }

    [Fact]
    public void BoxStillStopsAtARealStep()
    {
        World.Gravity = new Vector2(0f, -9.81f);
        StaticBox("Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        // The step's face is at 5 and the box is 0.3 from centre to side, so it must stop at 4.7.
        // Free, it would run ten units in the 100 steps.
        StaticBox("Step", new Vector2(5.5f, 0.25f), new Vector2(1f, 0.5f));
        var box = DynamicBox("Crate", new Vector2(0f, 0.3f), new Vector2(0.6f, 0.6f));
        box.FreezeRotation = true;
        box.SceneObject.AddComponent<ConstantRunner>().Speed = 5f;

        Step(100);

        Assert.InRange(Pos(box).X, 4.6f, 4.7f);
    }

    [Fact]
    public void FrictionMaterialsDecideHowFarABoxSlides()
    {
        Ground(200f);
        // With zero friction the geometric mean is zero whatever the ground has, so this box must
        // keep its speed.
        var slippery = new FrictionMaterial2D("Ice", 0f, 0f);
        var grippy = new FrictionMaterial2D("Rubber", 1f, 0f);
        var a = DynamicBox("Slides", new Vector2(-20f, 0.5f), Vector2.One);
        var b = DynamicBox("Stops", new Vector2(20f, 0.5f), Vector2.One);
        a.SharedMaterial = slippery;
        b.SharedMaterial = grippy;
        // Lets both boxes settle into contact before they are launched.
        Step(5);
        a.Velocity = new Vector2(5f, 0f);
        b.Velocity = new Vector2(5f, 0f);

        Step(50);

        Assert.Equal(5f, a.Velocity.X, 2);
        Assert.Equal(0f, b.Velocity.X, 2);
        // Geometric mean with the ground's default 0.4: a = 5 / (sqrt(0.4) g) ≈ 0.81 s to stop, about 2 units.
        Assert.InRange(Pos(b).X, 21.6f, 22.4f);

        // Changes the material while the box is already sliding on the ground, so the existing
        // contact has to take up the new friction. The 60 steps are 1.2 s, more than the 0.81 s
        // needed to stop.
        a.SharedMaterial = grippy;
        Step(60);
        Assert.Equal(0f, a.Velocity.X, 2);
    }

    [Theory]
    [InlineData(0f, 0.0f, 0.05f)]
    [InlineData(1f, 2.7f, 3.05f)]
    public void BouncinessGivesBackTheApproachSpeed(float bounciness, float minPeak, float maxPeak)
    {
        Ground();
        // The ball's lower edge falls 3 units, landing after about 39 steps, so the first 60 steps
        // hold the landing. With full bounce it is back at the top near step 78, within the second
        // 60.
        var ball = DynamicCircle("Ball", new Vector2(0f, 3.25f), 0.25f);
        ball.GetComponent<CircleCollider2D>()!.SharedMaterial = new FrictionMaterial2D("Ball", 0.4f, bounciness);
        Step(60);

        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            // Measured at the ball's lower edge, so a full bounce gives 3 and a ball at rest gives
            // 0.
            peak = MathF.Max(peak, Pos(ball).Y - 0.25f);
        }

        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Fact]
    public void ForcesChangeVelocityByModeAndMass()
    {
        World.Gravity = Vector2.Zero;
        var body = DynamicBox("Body", Vector2.Zero, Vector2.One);
        body.Mass = 2f;

        body.AddForce(new Vector2(10f, 0f));
        Step();
        // Force over mass times the step: 10 / 2 × 0.02 = 0.1.
        Assert.Equal(0.1f, body.Velocity.X, 5);

        body.AddForce(new Vector2(0f, 10f), ForceMode2D.Impulse);
        // An impulse acts at once, before any step, and without the step's length: 10 / 2 = 5.
        Assert.Equal(5f, body.Velocity.Y, 5);

        Step();
        // The force from before lasted one step; had it stayed, this would be 0.2.
        Assert.Equal(0.1f, body.Velocity.X, 5);
    }

    [Fact]
    public void GravityScaleDragAndAutoMassApply()
    {
        var falling = DynamicCircle("Falling", new Vector2(0f, 100f), 0.5f);
        var floating = DynamicCircle("Floating", new Vector2(10f, 100f), 0.5f);
        floating.GravityScale = 0f;
        var dragged = DynamicCircle("Dragged", new Vector2(20f, 100f), 0.5f);
        dragged.LinearDrag = 5f;
        dragged.UseAutoMass = true;

        Step(50);

        Assert.Equal(-9.81f, falling.Velocity.Y, 1);
        // One second of fall is about 5 units.
        Assert.InRange(Pos(falling).Y, 100f - 5.1f, 100f - 4.8f);
        Assert.Equal(100f, Pos(floating).Y, 4);
        // Drag balances gravity at 9.81 / 5 ≈ 1.96, which the body has all but reached after one
        // second.
        Assert.InRange(dragged.Velocity.Y, -2.1f, -1.8f);
        // The mass follows from the circle's area, π × 0.5², at a density of one.
        Assert.Equal(MathF.PI * 0.25f, dragged.Mass, 3);
    }

    [Fact]
    public void KinematicMoveArrivesAndPushesDynamicBodies()
    {
        World.Gravity = Vector2.Zero;
        var platform = Body(At("Platform", Vector2.Zero), BodyType2D.Kinematic);
        platform.SceneObject.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // The faces are 0.2 apart, so the platform meets the box after four of its 0.05 moves and
        // pushes it from then on.
        var box = DynamicBox("Box", new Vector2(1.2f, 0f), Vector2.One);

        for (int i = 1; i <= 20; i++)
        {
            platform.MovePosition(new Vector2(0.05f * i, 0f));
            Step();
            Assert.Equal(0.05f * i, Pos(platform).X, 4);
        }

        // The platform ends at 1, so the box's centre must be about one unit further on.
        Assert.True(Pos(box).X >= 1.0f + 0.99f, $"box at {Pos(box).X}");
        // The moves must not leave the platform with a speed that carries it on.
        Assert.Equal(Vector2.Zero, platform.Velocity);
    }

    [Fact]
    public void DynamicMovePositionTeleportsAndTransformEditsMoveTheBody()
    {
        World.Gravity = Vector2.Zero;
        var body = DynamicBox("Body", Vector2.Zero, Vector2.One);
        body.Velocity = new Vector2(1f, 0f);

        body.MovePosition(new Vector2(50f, 5f));
        Step();
        // The jump to 50 plus one step at speed 1, so the teleport keeps the velocity.
        Assert.Equal(50.02f, Pos(body).X, 3);
        Assert.Equal(5f, Pos(body).Y, 3);

        body.Transform.Position = new System.Numerics.Vector3(-3f, 0f, 7f);
        Step();
        Assert.Equal(-2.98f, Pos(body).X, 3);
        // The simulation writes back x and y and must leave z as the transform had it.
        Assert.Equal(7f, body.Transform.Position.Z);
        RayCastHit2D hit = World.RayCast(new Vector2(-10f, 0f), Vector2.UnitX, 20f);
        // The ray meets the left face, -2.98 - 0.5, which shows that queries see the new place
        // too.
        Assert.Equal(-3.48f, hit.Point.X, 2);
    }

    [Fact]
    public void ChildColliderMovesWithParentBody()
    {
        Ground();
        var parent = At("Parent", new Vector2(0f, 3f));
        var child = new Engine.Core.SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0f, -1f, 0f);
        child.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // Added after the child's collider, so the body has to find colliders already on its child
        // objects.
        var body = Body(parent);
        body.FreezeRotation = true;

        Step(150);

        // The box lies one unit below the parent; resting at 0.5, it holds the parent at 1.5.
        Assert.Equal(1.5f, Pos(body).Y, 1);
        Assert.Same(body, child.GetComponent<BoxCollider2D>()!.AttachedBody);
    }

    [Fact]
    public void ABodyOnAChildObjectIsCarriedByItsMovingParentWhateverOrderTheyWereMadeIn()
    {
        World.Gravity = Vector2.Zero;
        // The child's body is made first, so the parent's pose is written after the child's each step.
        var child = At("Rider", new Vector2(0f, 1f));
        child.AddComponent<BoxCollider2D>().Size = Vector2.One;
        RigidBody2D rider = Body(child, BodyType2D.Kinematic);
        var parent = At("Cart", Vector2.Zero);
        parent.AddComponent<BoxCollider2D>().Size = Vector2.One;
        RigidBody2D cart = Body(parent, BodyType2D.Kinematic);
        child.Transform.SetParent(parent.Transform);
        cart.Velocity = new Vector2(1f, 0f);
        Step();

        // The world alone, without frames whose drawing also touches the transforms.
        for (int i = 0; i < 50; i++)
        {
            World.Step(0.02f);
        }

        // The rider follows its transform at the next step, one step behind the cart.
        Assert.Equal(1.02f, cart.Position.X, 3);
        Assert.Equal(1f, rider.Position.X, 3);
        World.Step(0.02f);
        Assert.Equal(child.Transform.Position.X - 0.02f, rider.Position.X, 3);
        // The rider lies on top of the cart, so a ray from above finds it first if its shape moved
        // along.
        RayCastHit2D hit = World.RayCast(new Vector2(1f, 3f), -Vector2.UnitY, 5f);
        Assert.Equal("Rider", hit.Collider!.Name);
    }

    [Fact]
    public void ClonesOfATemplateSimulateOnTheirOwnAndTheTemplateNever()
    {
        Ground();
        var template = Engine.Core.SceneObject.CreateTemplate("Ball");
        template.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var templateBody = template.AddComponent<RigidBody2D>();
        // Set on the template so that the clones can show that they take it over.
        templateBody.Velocity = new Vector2(2f, 0f);

        var a = Engine.Core.EngineObject.Instantiate(template, new System.Numerics.Vector3(0f, 3f, 0f), System.Numerics.Quaternion.Identity);
        var b = Engine.Core.EngineObject.Instantiate(template, new System.Numerics.Vector3(-5f, 3f, 0f), System.Numerics.Quaternion.Identity);
        Step(100);

        Assert.InRange(Pos(a.GetComponent<RigidBody2D>()!).Y, 0.24f, 0.27f);
        Assert.InRange(Pos(b.GetComponent<RigidBody2D>()!).Y, 0.24f, 0.27f);
        // The sideways travel can come only from the velocity set on the template.
        Assert.True(Pos(a.GetComponent<RigidBody2D>()!).X > 1f);
        Assert.Equal(System.Numerics.Vector3.Zero, template.Transform.Position);
        Assert.Null(templateBody.Body);
    }

    [Fact]
    public void LayerMatrixLetsLayersPassThrough()
    {
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: 3);
        var ghost = DynamicBox("Ghost", new Vector2(0f, 1f), Vector2.One);
        // The layer is changed after the box was made but before the first step, so the pair has
        // not yet met.
        ghost.SceneObject.Layer = 4;
        World.SetLayerCollision(3, 4, false);

        Step(100);

        // Set as (3, 4) and read as (4, 3): the order of the layers must not matter.
        Assert.False(World.GetLayerCollision(4, 3));
        Assert.True(Pos(ghost).Y < -5f);
        // Layers that pass through each other are still found by rays, which go by their own mask.
        Assert.True(World.RayCast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, 1 << 3).HasHit);
    }
}
