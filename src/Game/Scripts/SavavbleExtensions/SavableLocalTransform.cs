using System.Numerics;
using Engine.Core;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.SavavbleExtensions;

/// <summary>Saves and restores its object's local position, local rotation and local scale.</summary>
public sealed class SavableLocalTransform : Component
{
    internal const string PositionKey = "Position";
    internal const string RotationKey = "Rotation";
    internal const string ScaleKey = "Scale";

    /// <summary>Writes "Position", "Rotation" and "Scale", all local to the parent.</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(PositionKey, new DataElement(Transform.LocalPosition));
        dataObject.Add(RotationKey, new DataElement(Transform.LocalRotation));
        dataObject.Add(ScaleKey, new DataElement(Transform.LocalScale));
    }

    /// <summary>Refuses a position or scale that is not finite or absurdly large, and a rotation that is none.</summary>
    [LoadCheck]
    public string? Check(DataObject dataObject)
        => SavedValueCheck.First(
            SavedValueCheck.Vector(dataObject, PositionKey),
            SavedValueCheck.Rotation(dataObject, RotationKey),
            SavedValueCheck.Vector(dataObject, ScaleKey, 1e4f));

    /// <summary>Applies local position, rotation and scale in that order; a missing key leaves that value as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (dataObject.Get<DataElement>(PositionKey) is { } position)
        {
            Transform.LocalPosition = position.ToObject<Vector3>();
        }

        if (dataObject.Get<DataElement>(RotationKey) is { } rotation)
        {
            Transform.LocalRotation = rotation.ToObject<Quaternion>();
        }

        if (dataObject.Get<DataElement>(ScaleKey) is { } scale)
        {
            Transform.LocalScale = scale.ToObject<Vector3>();
        }
    }
}
