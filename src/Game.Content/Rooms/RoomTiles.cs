using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;

namespace Game.Content.Rooms;

/// <summary>
/// What a room's tile layers come to once built: the sprite of every cell of every layer (shared by the
/// layers' renderers, never changed), the spike cells, the solid cells of the ground collision (merged once), the platform
/// runs, the stair flights, the sprites that were missing, and the looks of its decor and identities of its savables. Made by the first build of a parsed room and
/// reused by every later build of it in the same run, so a door does not autotile and look up the room's
/// sprites again.
/// </summary>
internal sealed class RoomTiles
{
    /// <summary>Columns of the room's grid.</summary>
    public required int Width { get; init; }

    /// <summary>Rows of the room's grid.</summary>
    public required int Height { get; init; }

    /// <summary>Per layer, the sprite of each cell at <c>y * Width + x</c> (null for none); read-only.</summary>
    public required Sprite?[][] Layers { get; init; }

    /// <summary>Per layer, the cells that hold spikes, in the order they are placed.</summary>
    public required (int X, int Y)[][] Spikes { get; init; }

    /// <summary>Solid cells of the ground collision, shared by the ground colliders of every build.</summary>
    public required TileGridShape Ground { get; init; }

    /// <summary>Runs of platform cells, bottom row first: the first cell, the row and the length.</summary>
    public required (int X, int Y, int Length)[] Platforms { get; init; }

    /// <summary>The stair flights, each as the left and right end of its slope (see <see cref="StairFlights"/>).</summary>
    public required (Vector2 From, Vector2 To)[] Flights { get; init; }

    /// <summary>The errors about missing sprites, in the order they were first met; logged again on every build.</summary>
    public required string[] Missing { get; init; }

    /// <summary>The look of each placed decor object, made by the build that first places it.</summary>
    public Dictionary<RoomObject, DecorLook> DecorLooks { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many children a build gave the room's root, at most (0 before the first); later builds make room for them at once.</summary>
    public int RootChildren { get; set; }

    /// <summary>The room's plain decor as pictures, shared by the sprite groups of every build; a build places each.</summary>
    public SpriteGroupPictures PlainDecor { get; } = new();

    /// <summary>The identities of the placed savables that the map gives none, by name and place, made by the first build that places them.</summary>
    public Dictionary<(string Name, float X, float Y), string> Identities { get; } = new();
}
