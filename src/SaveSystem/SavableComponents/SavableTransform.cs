using System.Numerics;
using Engine.Core;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Halden.SaveSystem.SavableComponents;

/// <summary>Saves and restores its object's world position and world rotation.</summary>
public sealed class SavableTransform : Component
{
    internal const string PositionKey = "Position";
    internal const string RotationKey = "Rotation";

    /// <summary>Writes "Position" (world, 3D vector) and "Rotation" (world, quaternion).</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(PositionKey, new DataElement(Transform.Position));
        dataObject.Add(RotationKey, new DataElement(Transform.Rotation));
    }

    /// <summary>Refuses a position that is not finite or lies absurdly far away, and a rotation that is none.</summary>
    [LoadCheck]
    public string? Check(DataObject dataObject)
        => SavedValueCheck.First(SavedValueCheck.Vector(dataObject, PositionKey), SavedValueCheck.Rotation(dataObject, RotationKey));

    /// <summary>Applies the world position, then the world rotation; a missing key leaves that value as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (dataObject.Get<DataElement>(PositionKey) is { } position)
        {
            Transform.Position = position.ToObject<Vector3>();
        }

        if (dataObject.Get<DataElement>(RotationKey) is { } rotation)
        {
            Transform.Rotation = rotation.ToObject<Quaternion>();
        }
    }
}
