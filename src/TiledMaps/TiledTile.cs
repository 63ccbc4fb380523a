namespace Halden.TiledMaps;

/// <summary>What a tileset says of one of its tiles: its class and custom properties.</summary>
public sealed record TiledTile(int Id, string Class, TiledProperties Properties);
