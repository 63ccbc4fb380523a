namespace Halden.TiledMaps;

/// <summary>What every layer has. Layers of groups are listed flat, with the groups' offsets added.</summary>
public abstract class TiledLayer
{
    /// <summary>The layer's id, unique in the map.</summary>
    public int Id { get; internal init; }

    /// <summary>The layer's name.</summary>
    public string Name { get; internal init; } = "";

    /// <summary>The layer's class.</summary>
    public string Class { get; internal init; } = "";

    /// <summary>Whether the layer is shown in the editor.</summary>
    public bool Visible { get; internal init; } = true;

    /// <summary>Opacity, 0 to 1.</summary>
    public float Opacity { get; internal init; } = 1f;

    /// <summary>Horizontal offset in pixels.</summary>
    public float OffsetX { get; internal init; }

    /// <summary>Vertical offset in pixels (down).</summary>
    public float OffsetY { get; internal init; }

    /// <summary>How far the layer moves with the view horizontally (1: like the map).</summary>
    public float ParallaxX { get; internal init; } = 1f;

    /// <summary>How far the layer moves with the view vertically (1: like the map).</summary>
    public float ParallaxY { get; internal init; } = 1f;

    /// <summary>The layer's custom properties.</summary>
    public TiledProperties Properties { get; internal init; } = TiledProperties.Empty;
}
