/*
 * Tests that SavableTransform and SavableRigidbody write their state into a DataObject and restore
 * it from one. Each test builds scene objects in a fresh Runtime, changes the live values after
 * saving, and loads to see them return. RoundTrip passes the saved state through bytes, so values
 * that survive only in memory would be noticed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics3D;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;
using Halden.SaveSystem.SavableComponents;

namespace SaveSystem.Tests.SavableComponents;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps this Runtime from
/// overlapping with those of other test classes in the collection.
/// </summary>
[Collection("Runtime")]
public sealed class SavableComponentTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    /// <summary>The state goes through a real encode and decode, as a snapshot copy does.</summary>
    private static DataObject RoundTrip(DataObject saved)
    {
        // One buffer serves both steps: writing appends at the end, while reading begins at the
        // start.
        var buffer = new SaveBuffer();
        saved.DataSerialize(buffer);
        var copy = new DataObject();
        copy.DataDeserialize(buffer);
        return copy;
    }

    [Fact]
    public void TransformRestoresWorldPlacementUnderAMovedParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, -2f, 0f);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.Position = new Vector3(1.1f, 2.2f, 3.3f);
        child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        var savable = child.AddComponent<SavableTransform>();
        var saved = new DataObject();
        savable.Save(saved);
        var worldPosition = child.Transform.Position;
        var worldRotation = child.Transform.Rotation;

        // The child was saved at local (-8.9, 4.2, 3.3) under a parent at (10, -2, 0). Restoring
        // that local value under the moved parent would give world (-13.9, 8.2, 3.3), so the test
        // tells world from local placement.
        parent.Transform.Position = new Vector3(-5f, 4f, 0f);
        child.Transform.Rotation = Quaternion.Identity;
        savable.Load(RoundTrip(saved));

        Assert.Equal(new[] { "Position", "Rotation" }, saved.Select(p => p.Key));
        Assert.True(Vector3.Distance(worldPosition, child.Transform.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, child.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void RigidbodyRestoresBothVelocitiesAndAddsTheBodyItNeeds()
    {
        var obj = new SceneObject("crate");
        var savable = obj.AddComponent<SavableRigidbody>();
        // The test adds no body itself; it comes with the SavableRigidbody.
        var body = obj.GetComponent<RigidBody3D>();
        Assert.NotNull(body);
        body.Velocity = new Vector3(1f, -2f, 0.5f);
        body.AngularVelocity = new Vector3(0f, 0f, 90f);
        var saved = new DataObject();
        savable.Save(saved);

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        savable.Load(RoundTrip(saved));

        Assert.Equal(new[] { "Velocity", "AngularVelocity" }, saved.Select(p => p.Key));
        Assert.Equal(new Vector3(1f, -2f, 0.5f), body.Velocity);
        Assert.Equal(new Vector3(0f, 0f, 90f), body.AngularVelocity);
    }

    [Fact]
    public void MissingKeysLeaveTheValuesAsTheyAre()
    {
        var obj = new SceneObject("crate");
        obj.Transform.Position = new Vector3(3f, 4f, 0f);
        var transform = obj.AddComponent<SavableTransform>();
        var rigidbody = obj.AddComponent<SavableRigidbody>();
        var body = obj.GetComponent<RigidBody3D>()!;
        body.Velocity = new Vector3(7f, 0f, 0f);
        // Position is left out here, and the rigidbody below gets no keys at all. A loader that
        // fell back to defaults would reset the position and velocity to zero.
        var onlyRotation = new DataObject { { "Rotation", new DataElement(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f)) } };

        transform.Load(RoundTrip(onlyRotation));
        rigidbody.Load(new DataObject());

        Assert.Equal(new Vector3(3f, 4f, 0f), obj.Transform.Position);
        Assert.NotEqual(Quaternion.Identity, obj.Transform.Rotation);
        Assert.Equal(new Vector3(7f, 0f, 0f), body.Velocity);
    }
}
