using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The pictures a <see cref="SpriteGroupRenderer"/> can show, each a sprite placed relative to the group's object.
/// One list can be shared by many groups (every build of the same room): it only grows, and a group draws the
/// pictures it has placed.
/// </summary>
public sealed class SpriteGroupPictures
{
    private GroupedSprite[] _items;

    public SpriteGroupPictures(int capacity = 0)
    {
        _items = capacity > 0 ? new GroupedSprite[capacity] : Array.Empty<GroupedSprite>();
    }

    /// <summary>Number of pictures.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Adds a picture and returns its index: its pivot at <paramref name="localPosition"/> (local to the group's
    /// object, world units), scaled by <paramref name="localScale"/> (negative mirrors it), drawn at
    /// <paramref name="sortingOrder"/> in the group's sorting layer, in white (the sprite's own colours).
    /// </summary>
    public int Add(Sprite sprite, Vector3 localPosition, Vector3 localScale, int sortingOrder)
        => Add(sprite, localPosition, localScale, sortingOrder, Color.White);

    /// <summary>Adds a picture as <see cref="Add(Sprite, Vector3, Vector3, int)"/> does, tinted by <paramref name="color"/>.</summary>
    public int Add(Sprite sprite, Vector3 localPosition, Vector3 localScale, int sortingOrder, Color color)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        }

        _items[Count] = new GroupedSprite { Sprite = sprite, LocalPosition = localPosition, LocalScale = localScale, Order = sortingOrder, Color = color };
        return Count++;
    }

    /// <summary>The sprite of picture <paramref name="index"/>.</summary>
    public Sprite SpriteAt(int index) => this[index].Sprite;

    internal ref readonly GroupedSprite this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref _items[index];
        }
    }
}
