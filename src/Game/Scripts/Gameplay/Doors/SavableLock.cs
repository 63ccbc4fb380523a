using Engine.Core;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.Gameplay.Doors;

/// <summary>
/// Saves whether the door's <see cref="LockedTrigger"/> is still locked, for a door that takes a second to
/// go once unlocked: a save made in that second holds the spent key and the door, and loading it finishes
/// the unlock; a save from before the key was spent locks a door that is still unlocking again. Either way
/// the door and the carried keys agree.
/// </summary>
public sealed class SavableLock : Component
{
    internal const string LockedKey = "Locked";

    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (GetComponent<LockedTrigger>() is { } trigger)
        {
            dataObject.Add(LockedKey, new DataElement(trigger.IsLocked));
        }
    }

    /// <summary>Unlocks or relocks the door as saved; a missing key leaves it as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (GetComponent<LockedTrigger>() is not { } trigger || dataObject.Get<DataElement>(LockedKey) is not { } saved)
        {
            return;
        }

        var locked = saved.ToObject<bool>();
        if (locked)
        {
            trigger.Relock();
        }
        else if (trigger.IsLocked)
        {
            trigger.Unlock();
        }
    }
}
