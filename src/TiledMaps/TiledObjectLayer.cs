namespace Halden.TiledMaps;

/// <summary>A layer of placed objects.</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    /// <summary>The objects in file order.</summary>
    public IReadOnlyList<TiledObject> Objects { get; internal init; } = [];
}
