/*
 * Gives the save tests a component with one integer that is written, read back and range-checked
 * under the same key.
 */
using Engine.Core;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests.Fixtures;

/// <summary>A marked component whose saved level must lie in 0 to 10.</summary>
public sealed class Gauge : Component
{
    internal const string LevelKey = "Level";

    public int Level;

    [Save]
    public void Save(DataObject data) => data.Add(LevelKey, new DataElement(Level));

    /// <summary>
    /// A missing Level leaf leaves the current value in place.
    /// </summary>
    [Load]
    public void Load(DataObject data) => Level = data.Get<DataElement>(LevelKey)?.ToObject<int>() ?? Level;

    [LoadCheck]
    public string? Check(DataObject data) => SavedValueCheck.Count(data, LevelKey, 0, 10);
}
