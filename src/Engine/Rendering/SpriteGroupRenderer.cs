using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws many fixed sprites (its <see cref="Pictures"/>), each placed relative to this renderer's object as a child
/// object of its own with a sprite renderer would be, and each sorted on its own: by this renderer's sorting layer,
/// the picture's order, its world depth and then the place in the creation order it took when it was placed. So a
/// room's still pictures draw exactly as separate sprite renderers would, without an object per picture. Pictures
/// are placed in code; a clone shares its original's list and shows the pictures the original had placed, each
/// taking its own place in the creation order when the clone is created, as its child renderers would.
/// </summary>
public sealed class SpriteGroupRenderer : Renderer2D
{
    // Shared with clones: the list only grows, and each group draws only the pictures it placed.
    private SpriteGroupPictures? _pictures;

    // Per picture, its place in the creation order; 0 for a picture not placed (not drawn). A clone starts with a
    // copy of its original's and takes places of its own when it is created.
    private int[] _ids = Array.Empty<int>();

    // Set once this group has its own places (it placed a picture, or it was created): a clone has not yet.
    [NonSerialized]
    private bool _ownIds;

    /// <summary>
    /// The pictures this group can show (its own list unless one is set; set it before placing any). Only the
    /// pictures placed with <see cref="Place"/> are drawn.
    /// </summary>
    public SpriteGroupPictures Pictures
    {
        get => _pictures ??= new SpriteGroupPictures();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _pictures = value;
            _ids = new int[value.Count];
        }
    }

    /// <summary>
    /// Shows picture <paramref name="index"/> of <see cref="Pictures"/>: it takes its place in the creation order
    /// now, as a renderer made now would, and is drawn from now on.
    /// </summary>
    public void Place(int index)
    {
        var pictures = Pictures;
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)pictures.Count, nameof(index));
        if (index >= _ids.Length)
        {
            Array.Resize(ref _ids, Math.Max(pictures.Count, _ids.Length * 2));
        }

        _ids[index] = TakeInstanceId();
        _ownIds = true;
    }

    /// <summary>Adds a picture to <see cref="Pictures"/> and places it (see <see cref="SpriteGroupPictures.Add(Sprite, Vector3, Vector3, int)"/>).</summary>
    public void Add(Sprite sprite, Vector3 localPosition, Vector3 localScale, int sortingOrder)
        => Place(Pictures.Add(sprite, localPosition, localScale, sortingOrder));

    /// <summary>Adds a tinted picture to <see cref="Pictures"/> and places it.</summary>
    public void Add(Sprite sprite, Vector3 localPosition, Vector3 localScale, int sortingOrder, Color color)
        => Place(Pictures.Add(sprite, localPosition, localScale, sortingOrder, color));

    /// <summary>True when picture <paramref name="index"/> has been placed.</summary>
    public bool IsPlaced(int index) => (uint)index < (uint)_ids.Length && _ids[index] != 0;

    /// <summary>The world position of picture <paramref name="index"/>'s pivot.</summary>
    public Vector3 PositionAt(int index) => WorldPosition(Transform.WorldMatrix, Pictures[index].LocalPosition, Pictures[index].LocalScale);

    /// <summary>The number of pictures, placed or not (the render system skips those not placed).</summary>
    internal int PictureCount => _pictures?.Count ?? 0;

    /// <summary>Picture <paramref name="index"/>'s place in the creation order, or 0 when it is not placed.</summary>
    internal int IdAt(int index) => index < _ids.Length ? _ids[index] : 0;

    internal ref readonly GroupedSprite Picture(int index) => ref _pictures![index];

    /// <summary>
    /// Where a child object at <paramref name="local"/> with <paramref name="scale"/> under a parent placed by
    /// <paramref name="world"/> has its pivot, bit for bit as its transform works it out.
    /// </summary>
    internal static Vector3 WorldPosition(in Matrix4x4 world, Vector3 local, Vector3 scale)
    {
        // Under a parent that only moves, the child's matrix product comes to the sum: each term added is an exact zero.
        if (world.M11 == 1f && world.M12 == 0f && world.M13 == 0f && world.M21 == 0f && world.M22 == 1f && world.M23 == 0f
            && world.M31 == 0f && world.M32 == 0f && world.M33 == 1f && world.M14 == 0f && world.M24 == 0f && world.M34 == 0f)
        {
            return new Vector3(local.X + world.M41, local.Y + world.M42, local.Z + world.M43);
        }

        return (Transform.LocalMatrix(local, Quaternion.Identity, scale) * world).Translation;
    }

    /// <summary>Adds picture <paramref name="index"/>'s draw command, unless it is off the view.</summary>
    internal void EmitPicture(in ViewProjection view, RenderFrame frame, int layerOrder, int index)
    {
        ref readonly var picture = ref _pictures![index];
        var transform = Transform;
        var position = WorldPosition(transform.WorldMatrix, picture.LocalPosition, picture.LocalScale);
        var scale = transform.LossyScale * picture.LocalScale;
        var command = view.SpriteCommand(picture.Sprite, position, scale, PictureRotation(transform), picture.Color, MaskInteraction);
        if (!view.MayShow(command))
        {
            return;
        }

        frame.Add(command with { SortingLayer = layerOrder, SortingOrder = picture.Order, Owner = this });
    }

    /// <summary>Every placed picture in index order (the render system sorts them one by one instead).</summary>
    internal override void Emit(in ViewProjection view, RenderFrame frame, int layerOrder)
    {
        for (var i = 0; i < PictureCount; i++)
        {
            if (IdAt(i) != 0)
            {
                EmitPicture(view, frame, layerOrder, i);
            }
        }
    }

    protected override void OnCreated()
    {
        if (_ownIds)
        {
            return;
        }

        _ownIds = true;
        if (_ids.Length == 0)
        {
            return;
        }

        // A clone: the copied places are its original's; it takes its own in the same order (the order the
        // pictures were placed in).
        var ids = _ids;
        Span<int> original = ids.Length <= 64 ? stackalloc int[ids.Length] : new int[ids.Length];
        ids.CopyTo(original);
        var last = 0;
        while (true)
        {
            var next = -1;
            for (var i = 0; i < original.Length; i++)
            {
                if (original[i] > last && (next < 0 || original[i] < original[next]))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                return;
            }

            last = original[next];
            ids[next] = TakeInstanceId();
        }
    }

    // The world rotation of a child object without a turn of its own, as its transform works it out.
    private static Quaternion PictureRotation(Transform transform) => Transform.ChildRotation(transform.Rotation, Quaternion.Identity);
}
