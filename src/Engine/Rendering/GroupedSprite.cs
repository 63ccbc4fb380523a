using System.Numerics;

namespace Engine.Rendering;

/// <summary>One picture of a <see cref="SpriteGroupRenderer"/>: what it shows, where, and its sort keys.</summary>
internal struct GroupedSprite
{
    public Sprite Sprite;

    /// <summary>Pivot position local to the group's object, world units.</summary>
    public Vector3 LocalPosition;

    public Vector3 LocalScale;

    /// <summary>Order within the group's sorting layer.</summary>
    public int Order;

    /// <summary>Place in the creation order, taken when the picture was added; breaks sort ties.</summary>
    public int Id;

    /// <summary>World position of the pivot, as last placed.</summary>
    public Vector3 Position;

    /// <summary>World scale, as last placed.</summary>
    public Vector3 Scale;
}
