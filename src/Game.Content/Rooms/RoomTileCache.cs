using Engine.Core;

namespace Game.Content.Rooms;

/// <summary>
/// Keeps the <see cref="RoomTiles"/> of one parsed room for its later builds. Every copy of a parsed room
/// shares one cache, and a room read again from its map gets a new one, so a changed map is never built from
/// old tiles. The tiles hold the sprites of one run, so another run builds its own.
/// </summary>
internal sealed class RoomTileCache
{
    private Runtime? _runtime;
    private RoomTiles? _tiles;

    /// <summary>The kept tiles, or null when none were kept in <paramref name="runtime"/>.</summary>
    public RoomTiles? For(Runtime runtime) => ReferenceEquals(runtime, _runtime) ? _tiles : null;

    /// <summary>Keeps <paramref name="tiles"/> for later builds in <paramref name="runtime"/>.</summary>
    public void Keep(Runtime runtime, RoomTiles tiles)
    {
        _runtime = runtime;
        _tiles = tiles;
    }
}
