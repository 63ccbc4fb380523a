using Engine.Core;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Tests.Fixtures;

/// <summary>A saved component whose load fails once <see cref="Jammed"/> is set, as a broken snapshot would.</summary>
public sealed class JammedLoad : Component
{
    public bool Jammed;

    [Save]
    public void Save(DataObject data) => data.Add("Jammed", new DataElement(false));

    [Load]
    public void Load(DataObject data)
    {
        if (Jammed)
        {
            throw new InvalidOperationException("jammed");
        }
    }
}
