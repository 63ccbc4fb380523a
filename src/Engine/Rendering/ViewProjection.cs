using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Maps world units to target pixels for one camera: the camera centre lands on the middle of the target, y
/// grows downwards on the target, and one world unit spans <see cref="PixelsPerUnit"/> target pixels.
/// </summary>
internal readonly struct ViewProjection
{
    public ViewProjection(Vector2 center, float orthographicSize, int targetWidth, int targetHeight, bool pixelSnap)
    {
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        PixelsPerUnit = orthographicSize > 0f ? targetHeight / (2f * orthographicSize) : 1f;
        PixelSnap = pixelSnap;
        // Snapping the camera to whole target pixels keeps still sprites from shimmering while it moves.
        Center = pixelSnap ? new Vector2(MathF.Round(center.X * PixelsPerUnit), MathF.Round(center.Y * PixelsPerUnit)) / PixelsPerUnit : center;
    }

    public Vector2 Center { get; }

    public float PixelsPerUnit { get; }

    public int TargetWidth { get; }

    public int TargetHeight { get; }

    public bool PixelSnap { get; }

    public Vector2 WorldToTarget(Vector2 world)
        => new(((world.X - Center.X) * PixelsPerUnit) + (TargetWidth / 2f), (TargetHeight / 2f) - ((world.Y - Center.Y) * PixelsPerUnit));

    public Vector2 TargetToWorld(Vector2 target)
        => new(((target.X - (TargetWidth / 2f)) / PixelsPerUnit) + Center.X, (((TargetHeight / 2f) - target.Y) / PixelsPerUnit) + Center.Y);

    /// <summary>False when a sprite command surely lies outside the target (a bound that holds for any rotation).</summary>
    public bool MayShow(in RenderCommand c)
    {
        var reach = MathF.Abs(c.Size.X) + MathF.Abs(c.Size.Y);
        return c.Position.X + reach >= 0f && c.Position.X - reach <= TargetWidth && c.Position.Y + reach >= 0f && c.Position.Y - reach <= TargetHeight;
    }

    /// <summary>
    /// The command <see cref="SpriteCommand"/> gives for no rotation, with its sort keys and owner filled in (tiles):
    /// made in one go, without working out an angle or copying the command again to add the keys.
    /// </summary>
    public RenderCommand UnrotatedSpriteCommand(Sprite sprite, Vector3 position, Vector3 scale, Color color, SpriteMaskInteraction mask, int sortingLayer, int sortingOrder, EngineObject owner)
    {
        var at = Place(sprite, position, scale, out var size, out var origin);
        return new RenderCommand
        {
            Kind = RenderCommandKind.Sprite,
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Position = at,
            Size = size,
            Origin = origin,
            Color = color,
            Mask = mask,
            Depth = position.Z,
            SortingLayer = sortingLayer,
            SortingOrder = sortingOrder,
            Owner = owner,
        };
    }

    /// <summary>A sprite command: pivot at <paramref name="position"/>, signed size for mirroring, rotation clockwise on screen.</summary>
    public RenderCommand SpriteCommand(Sprite sprite, Vector3 position, Vector3 scale, Quaternion rotation, Color color, SpriteMaskInteraction mask)
    {
        var at = Place(sprite, position, scale, out var size, out var origin);

        // World angles turn counter-clockwise with y up; on the y-down target that reads clockwise-negative.
        var angle = 2f * MathF.Atan2(rotation.Z, rotation.W);
        return new RenderCommand
        {
            Kind = RenderCommandKind.Sprite,
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Position = at,
            Size = size,
            Origin = origin,
            Rotation = -angle * (180f / MathF.PI),
            Color = color,
            Mask = mask,
            Depth = position.Z,
        };
    }

    // Where a sprite lands on the target: its pivot's target pixel (snapped when the view snaps), its signed size in
    // target pixels and its origin within that size.
    private Vector2 Place(Sprite sprite, Vector3 position, Vector3 scale, out Vector2 size, out Vector2 origin)
    {
        var k = PixelsPerUnit / sprite.PixelsPerUnit;
        size = new Vector2(sprite.Rect.Width * scale.X * k, sprite.Rect.Height * scale.Y * k);
        origin = new Vector2(sprite.Pivot.X * MathF.Abs(size.X), (1f - sprite.Pivot.Y) * MathF.Abs(size.Y));
        var at = WorldToTarget(new Vector2(position.X, position.Y));
        return PixelSnap ? new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) : at;
    }
}
