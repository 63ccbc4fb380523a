namespace Engine.Core;

/// <summary>Designer data (presets, pools, sheets, controllers...). Clones share assets by reference.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
