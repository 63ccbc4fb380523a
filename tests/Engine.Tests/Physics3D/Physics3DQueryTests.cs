/*
 * Runs ray and overlap queries against a small 3D scene that the constructor builds anew for each
 * test. A sphere, a turned box on layer 2 and a scaled trigger stand in a row along the Z axis, so
 * expected distances follow from their Z positions and sizes. The queries write into the two
 * shared lists, which the tests then read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics3D;

namespace Engine.Tests.Physics3D;

[Collection("Runtime")]
public sealed class Physics3DQueryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists before the world
    /// is looked up and the scene objects are made.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly List<RayCastHit3D> _hits = new();
    private readonly List<Collider3D> _found = new();
    private readonly PhysicsWorld3D _world;

    public Physics3DQueryTests()
    {
        _world = PhysicsWorld3D.For(_runtime);
        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = new Vector3(0f, 0f, 5f);
        sphere.AddComponent<SphereCollider3D>().Radius = 1f;

        var box = new SceneObject("Box") { Layer = 2 };
        box.Transform.Position = new Vector3(0f, 0f, 10f);
        // An eighth of a turn points a vertical edge at the origin. Half the diagonal is 1.414, so
        // the box begins at z = 10 - 1.414 = 8.586 instead of 9.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        box.AddComponent<BoxCollider3D>().Size = new Vector3(2f, 2f, 2f);

        var trigger = new SceneObject("Trigger");
        trigger.Transform.Position = new Vector3(0f, 0f, 20f);
        // The default radius is doubled to 1 by this scale, which puts the near side at z = 19.
        trigger.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var t = trigger.AddComponent<SphereCollider3D>();
        t.IsTrigger = true;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// A mask of -1 has all bits set and lets each layer through, while 1 &lt;&lt; 2 leaves only
    /// the box. The world setting in use here reports triggers.
    /// </summary>
    [Theory]
    [InlineData(-1, TriggerQuery3D.UseWorldSetting, "Sphere@4,Box@8.586,Trigger@19")]
    [InlineData(-1, TriggerQuery3D.Ignore, "Sphere@4,Box@8.586")]
    [InlineData(1 << 2, TriggerQuery3D.UseWorldSetting, "Box@8.586")]
    public void RayCastAllIsSortedAndFiltered(int mask, TriggerQuery3D triggers, string expected)
    {
        _world.RayCastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, _hits, mask, triggers);

        Assert.Equal(expected, string.Join(",", _hits.Select(h => $"{h.Collider.Name}@{MathF.Round(h.Distance, 3)}")));
        // The sphere is hit head on with a normal Z of -1. The box is hit at its edge, where
        // either face gives about -0.707, hence the limit of -0.7.
        Assert.True(_hits[0].Normal.Z < -0.7f);
        Assert.Equal(_hits[0].Distance, _hits[0].Point.Z, 4);
    }

    [Fact]
    public void RayStartingInsideHitsAtDistanceZero()
    {
        // The ray is 1 long and the box surface lies 1.414 away along X, so only the start inside
        // the box can give the hit.
        _world.RayCastAll(new Vector3(0f, 0f, 10f), Vector3.UnitX, 1f, _hits);

        Assert.Equal("Box", Assert.Single(_hits).Collider.Name);
        Assert.Equal(0f, _hits[0].Distance);
    }

    /// <summary>
    /// From z = 7 the sphere's surface is 1 away, so a radius of 1.2 reaches it and 0.9 does not.
    /// From z = 7.5 the box edge is 1.086 away; an unturned box would be 1.5 away and missed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 7f, 1.2f, "Sphere")]
    [InlineData(0f, 0f, 7f, 0.9f, "")]
    [InlineData(0f, 0f, 7.5f, 1.2f, "Box")]
    [InlineData(0f, 0f, 17f, 2.5f, "Trigger")]
    public void OverlapSphereFindsOverlappingColliders(float x, float y, float z, float radius, string expected)
    {
        _world.OverlapSphere(new Vector3(x, y, z), radius, _found);

        Assert.Equal(expected, string.Join(",", _found.Select(c => c.Name)));
    }

    [Fact]
    public void BoundsFollowRotationAndScale()
    {
        Bounds3D box = Find("Box").Bounds;
        Assert.Equal(2f * MathF.Sqrt(2f), box.Size.X, 3);
        Assert.Equal(2f, box.Size.Y, 3);
        Assert.Equal(new Vector3(2f), Find("Trigger").Bounds.Size);
    }

    [Fact]
    public void RigidBodyHoldsItsVelocities()
    {
        var body = new SceneObject("Body").AddComponent<RigidBody3D>();
        body.Velocity = new Vector3(1f, 2f, 3f);
        body.AngularVelocity = new Vector3(0f, 90f, 0f);

        Assert.Equal(new Vector3(1f, 2f, 3f), body.Velocity);
        Assert.Equal(90f, body.AngularVelocity.Y);
    }

    /// <summary>
    /// Gets a collider through a query wide enough to take in the whole scene, and throws if the
    /// name is not there. It uses _found and empties it again, so a caller must not keep results in
    /// that list across the call.
    /// </summary>
    private Collider3D Find(string name)
    {
        _world.OverlapSphere(Vector3.Zero, 1000f, _found);
        Collider3D c = _found.First(f => f.Name == name);
        _found.Clear();
        return c;
    }
}
