using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>
/// The keys the player carries, in the save file next to the room's keys and doors. Keys and doors are
/// savables of their rooms, so a load brings back a key taken since the save and a door opened since then;
/// loading the count with them keeps the two consistent: a key cannot be taken twice, and a door that comes
/// back locked comes back with the key that opened it.
/// </summary>
public static class CarriedKeysSave
{
    internal const string KeysKey = "Keys";

    [Save]
    internal static void Save(DataObject data) => data.Add(KeysKey, new DataElement(KeyPickup.KeyCount));

    [Load]
    internal static void Load(DataObject data)
    {
        if (data.Get<DataElement>(KeysKey) is { } keys)
        {
            KeyPickup.SetKeyCount(keys.ToObject<int>());
        }
    }

    /// <summary>Refuses a negative count.</summary>
    [LoadCheck]
    internal static string? Check(DataObject data) => SavedValueCheck.Count(data, KeysKey, 0, int.MaxValue);
}
