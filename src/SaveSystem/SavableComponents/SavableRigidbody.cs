using System.Numerics;
using Engine.Core;
using Engine.Physics3D;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Halden.SaveSystem.SavableComponents;

/// <summary>
/// Saves and restores the linear and angular velocity of the 3D rigid body on its object. The body is
/// required: one is added when the object has none.
/// </summary>
public sealed class SavableRigidbody : Component
{
    internal const string VelocityKey = "Velocity";
    internal const string AngularVelocityKey = "AngularVelocity";

    private RigidBody3D? _rigidbody;

    /// <summary>Writes "Velocity" and "AngularVelocity" (3D vectors).</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        var body = Body();
        dataObject.Add(VelocityKey, new DataElement(body.Velocity));
        dataObject.Add(AngularVelocityKey, new DataElement(body.AngularVelocity));
    }

    /// <summary>Refuses velocities that are not finite or faster than anything in the game moves.</summary>
    [LoadCheck]
    public string? Check(DataObject dataObject)
        => SavedValueCheck.First(SavedValueCheck.Vector(dataObject, VelocityKey, 1e5f), SavedValueCheck.Vector(dataObject, AngularVelocityKey, 1e5f));

    /// <summary>Applies the velocity, then the angular velocity; a missing key leaves that value as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        var body = Body();
        if (dataObject.Get<DataElement>(VelocityKey) is { } velocity)
        {
            body.Velocity = velocity.ToObject<Vector3>();
        }

        if (dataObject.Get<DataElement>(AngularVelocityKey) is { } angular)
        {
            body.AngularVelocity = angular.ToObject<Vector3>();
        }
    }

    protected override void OnCreated() => Body();

    // Snapshots also reach inactive objects, whose components have not been created yet.
    private RigidBody3D Body()
    {
        if (!_rigidbody.Exists() || !ReferenceEquals(_rigidbody.SceneObject, SceneObject))
        {
            _rigidbody = GetComponent<RigidBody3D>() ?? SceneObject.AddComponent<RigidBody3D>();
        }

        return _rigidbody;
    }
}
