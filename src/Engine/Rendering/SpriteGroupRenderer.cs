using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws many fixed sprites, each placed relative to this renderer's object as a child object of its own with a
/// sprite renderer would be, and each sorted on its own: by this renderer's sorting layer, the picture's order,
/// its world depth and then the place in the creation order it took when it was added. So a room's still
/// pictures draw exactly as separate sprite renderers would, without an object per picture. Pictures are added
/// in code and kept until the renderer is destroyed; clones start without any.
/// </summary>
public sealed class SpriteGroupRenderer : Renderer2D
{
    [NonSerialized]
    private GroupedSprite[] _sprites = Array.Empty<GroupedSprite>();

    [NonSerialized]
    private int _count;

    // The placement of this renderer's object the pictures' world placements were worked out for.
    private Matrix4x4 _placedWorld;
    private Vector3 _placedScale;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _pictureRotation = Quaternion.Identity;
    private bool _stale = true;

    /// <summary>Number of pictures.</summary>
    public int Count => _count;

    /// <summary>Makes room for <paramref name="count"/> pictures in all, so adding them allocates once.</summary>
    public void Reserve(int count)
    {
        if (count > _sprites.Length)
        {
            Array.Resize(ref _sprites, count);
        }
    }

    /// <summary>
    /// Adds a picture: its pivot at <paramref name="localPosition"/> (local to this renderer's object, world
    /// units), scaled by <paramref name="localScale"/> (negative mirrors it), drawn at
    /// <paramref name="sortingOrder"/> in this renderer's sorting layer. It takes its place in the creation order
    /// now, as a renderer made now would.
    /// </summary>
    public void Add(Sprite sprite, Vector3 localPosition, Vector3 localScale, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_count == _sprites.Length)
        {
            Array.Resize(ref _sprites, Math.Max(4, _sprites.Length * 2));
        }

        _sprites[_count++] = new GroupedSprite
        {
            Sprite = sprite,
            LocalPosition = localPosition,
            LocalScale = localScale,
            Order = sortingOrder,
            Id = TakeInstanceId(),
        };
        _stale = true;
    }

    /// <summary>The sprite of picture <paramref name="index"/> (in the order added).</summary>
    public Sprite SpriteAt(int index) => Picture(index).Sprite;

    /// <summary>The world position of picture <paramref name="index"/>'s pivot.</summary>
    public Vector3 PositionAt(int index)
    {
        Place();
        return Picture(index).Position;
    }

    /// <summary>Works out the pictures' world placements again if this renderer's object has moved since.</summary>
    internal void Place()
    {
        var transform = Transform;
        var world = transform.WorldMatrix;
        var scale = transform.LossyScale;
        var rotation = transform.Rotation;
        if (!_stale && world == _placedWorld && scale == _placedScale && rotation == _rotation)
        {
            return;
        }

        // The same arithmetic as a child transform's, so every picture lands on the very pixel a child object would.
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.Identity);
        for (var i = 0; i < _count; i++)
        {
            ref var picture = ref _sprites[i];
            var local = Matrix4x4.CreateScale(picture.LocalScale) * turn * Matrix4x4.CreateTranslation(picture.LocalPosition);
            picture.Position = (local * world).Translation;
            picture.Scale = scale * picture.LocalScale;
        }

        _placedWorld = world;
        _placedScale = scale;
        _rotation = rotation;
        _pictureRotation = Quaternion.Normalize(rotation * Quaternion.Identity);
        _stale = false;
    }

    /// <summary>Picture <paramref name="index"/>, placed by the last <see cref="Place"/>.</summary>
    internal ref readonly GroupedSprite Picture(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return ref _sprites[index];
    }

    /// <summary>Adds picture <paramref name="index"/>'s draw command, unless it is off the view.</summary>
    internal void EmitPicture(in ViewProjection view, RenderFrame frame, int layerOrder, int index)
    {
        ref readonly var picture = ref _sprites[index];
        var command = view.SpriteCommand(picture.Sprite, picture.Position, picture.Scale, _pictureRotation, Color.White, MaskInteraction);
        if (!view.MayShow(command))
        {
            return;
        }

        frame.Add(command with { SortingLayer = layerOrder, SortingOrder = picture.Order, Owner = this });
    }

    /// <summary>Every picture in the order added (the render system sorts them one by one instead).</summary>
    internal override void Emit(in ViewProjection view, RenderFrame frame, int layerOrder)
    {
        Place();
        for (var i = 0; i < _count; i++)
        {
            EmitPicture(view, frame, layerOrder, i);
        }
    }
}
