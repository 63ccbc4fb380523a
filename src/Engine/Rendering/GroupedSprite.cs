using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One picture of a <see cref="SpriteGroupPictures"/> list: what it shows, where, its order and tint.</summary>
internal readonly struct GroupedSprite
{
    public required Sprite Sprite { get; init; }

    /// <summary>Pivot position local to the group's object, world units.</summary>
    public required Vector3 LocalPosition { get; init; }

    public required Vector3 LocalScale { get; init; }

    /// <summary>Order within the group's sorting layer.</summary>
    public required int Order { get; init; }

    /// <summary>Multiplies the sprite's colours, as a sprite renderer's colour does.</summary>
    public required Color Color { get; init; }
}
