/*
 * Test components for the snapshot tests, each showing one way a type can take part: marked
 * fields, a save and load method pair, a save method alone, no markers, too many methods, or a
 * marked static field. Marked fields and method data travel by separate routes, so a test can tell
 * which of the two restored a value.
 */
using Engine.Core;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Tests.SaveSystem;

/// <summary>A component with a marked field and a save and load pair.</summary>
public sealed class Counter : Component
{
    [Savable]
    private int _hits;

    public int Hits
    {
        get => _hits;
        set => _hits = value;
    }

    public bool Open { get; set; }

    /// <summary>
    /// Counts calls of the load method. It is neither marked nor written by the save method, so a
    /// fresh object starts at 0 and 1 means exactly one load.
    /// </summary>
    public int Loads { get; private set; }

    [Save]
    private void SaveState(DataObject data) => data.Add("Open", new DataElement(Open));

    [Load]
    private void LoadState(DataObject data)
    {
        Open = data.Get<DataElement>("Open")!.ToObject<bool>();
        Loads++;
    }
}

/// <summary>A component that saves extra state but has no load method.</summary>
public sealed class SaveOnly : Component
{
    [Savable]
    public float Speed;

    public int Saves;

    [Save]
    private void SaveState(DataObject data)
    {
        Saves++;
        // Doubling makes this value differ from the captured field: a Speed of 1.5 gives 3.
        data.Add("X", new DataElement(Speed * 2));
    }
}

/// <summary>A component without markers: never captured.</summary>
public sealed class Unmarked : Component
{
    public int Value;
}

public sealed class TwoSaveMethods : Component
{
    [Save]
    private void First(DataObject data) => data.Add("first", new DataElement(1));

    [Save]
    private void Second(DataObject data) => data.Add("second", new DataElement(2));
}

public sealed class TwoLoadMethods : Component
{
    [Load]
    private void First(DataObject data)
    {
    }

    [Load]
    private void Second(DataObject data)
    {
    }
}

public static class MarkedStatics
{
    [Savable]
    public static int Level = 1;
}
