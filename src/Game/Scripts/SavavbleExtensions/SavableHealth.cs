using Engine.Core;
using Game.Scripts.Gameplay.HealthSystem;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.SavavbleExtensions;

/// <summary>
/// Saves and restores the current value of the <see cref="Health"/> on its object. The health is required:
/// one is added when the object has none.
/// </summary>
public sealed class SavableHealth : Component
{
    internal const string HealthKey = "Health";

    private Health? _health;

    /// <summary>Writes "Health" (32-bit float): the current health.</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(HealthKey, new DataElement(HealthComponent().CurrentHealth));
    }

    /// <summary>Refuses a health below 0 or above the maximum of this object's health.</summary>
    [LoadCheck]
    public string? Check(DataObject dataObject)
    {
        var health = GetComponent<Health>();
        return SavedValueCheck.Number(dataObject, HealthKey, 0f, health is null ? float.MaxValue : health.MaxHealth);
    }

    /// <summary>Sets the current health from "Health"; a missing key leaves it as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (dataObject.Get<DataElement>(HealthKey) is { } health)
        {
            HealthComponent().CurrentHealth = health.ToObject<float>();
        }
    }

    protected override void OnCreated() => HealthComponent();

    // Snapshots also reach inactive objects, whose components have not been created yet.
    private Health HealthComponent()
    {
        if (!_health.Exists() || !ReferenceEquals(_health.SceneObject, SceneObject))
        {
            _health = GetComponent<Health>() ?? SceneObject.AddComponent<Health>();
        }

        return _health;
    }
}
