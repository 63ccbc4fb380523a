using System.Numerics;
using Engine.Rendering;

namespace Game.Content.Rooms;

/// <summary>
/// How one placed decor object of a parsed room looks once its properties are read and its sprites looked up:
/// made by the first build of the room and reused by later builds of it in the same run. Read-only; the frames
/// are shared by the flipbooks of every build, which only read them.
/// </summary>
internal sealed class DecorLook
{
    /// <summary>The sprite shown first (the first frame, or the single sprite); null draws nothing.</summary>
    public required Sprite? First { get; init; }

    /// <summary>The frames found, in order; a flipbook plays them when there are two or more.</summary>
    public required Sprite[] Frames { get; init; }

    /// <summary>Mirrored left to right.</summary>
    public required bool Flip { get; init; }

    /// <summary>Order in the sorting layer.</summary>
    public required int Order { get; init; }

    /// <summary>Flipbook rate in frames per second.</summary>
    public required float FramesPerSecond { get; init; }

    /// <summary>From the placed point to the object's position (the sprite's pivot when the map places a corner), in world units.</summary>
    public required Vector2 Shift { get; init; }

    /// <summary>
    /// For plain decor (one sprite, no flipbook and nothing the room's effects add to it), its index in the room's
    /// <see cref="RoomTiles.PlainDecor"/>: drawn by the room's sprite group instead of an object of its own. -1 for other decor.
    /// </summary>
    public required int Picture { get; init; }

    /// <summary>The errors about the object's missing sprites; logged again on every build.</summary>
    public required string[] Missing { get; init; }
}
