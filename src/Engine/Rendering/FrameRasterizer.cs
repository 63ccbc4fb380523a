/*
 * Replays a frame's commands in list order on a colour array and a parallel mask array, both row
 * by row from the top left. Paint resets both arrays, so one instance can paint frame after frame,
 * and each call replaces the previous picture. Clears, sprites and the transition write colours,
 * while mask quads only mark pixels that later sprites test. The indexer and Count then read the
 * finished picture.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Paints a frame's draw list into colours in memory, as the desktop backend would (nearest sampling,
/// alpha blending, masks, the transition overlay). Film grain and debug shapes are left out. Used to check
/// pictures without a window.
/// </summary>
public sealed class FrameRasterizer
{
    private readonly Color[] _pixels;
    private readonly bool[] _mask;

    public FrameRasterizer(int width = RenderSystem.TargetWidth, int height = RenderSystem.TargetHeight)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        _mask = new bool[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour of pixel (x, y), top-left origin.</summary>
    public Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>Paints a whole frame, starting from black.</summary>
    public FrameRasterizer Paint(RenderFrame frame)
    {
        Array.Fill(_pixels, Color.Black);
        Array.Clear(_mask);
        foreach (var command in frame.Commands)
        {
            switch (command.Kind)
            {
                case RenderCommandKind.Clear:
                    // A clear also drops the mask, so masks painted before it do not affect
                    // sprites after it. The colour is blended, so alpha 0 keeps the picture.
                    Array.Clear(_mask);
                    for (var i = 0; i < _pixels.Length; i++)
                    {
                        _pixels[i] = Blend(_pixels[i], command.Color);
                    }

                    break;
                case RenderCommandKind.Mask:
                case RenderCommandKind.Sprite:
                    PaintQuad(command);
                    break;
                case RenderCommandKind.Transition:
                    PaintTransition(command.Value);
                    break;
            }
        }

        return this;
    }

    /// <summary>How many pixels have exactly this colour (within 1/255 per channel).</summary>
    public int Count(Color color)
    {
        var n = 0;
        foreach (var p in _pixels)
        {
            if (Near(p, color))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The tolerance lies just above 1/255 (about 0.0039), so channels one 8-bit step apart still
    /// match.
    /// </summary>
    internal static bool Near(Color a, Color b)
        => MathF.Abs(a.R - b.R) < 0.004f && MathF.Abs(a.G - b.G) < 0.004f && MathF.Abs(a.B - b.B) < 0.004f && MathF.Abs(a.A - b.A) < 0.004f;

    /// <summary>
    /// Moves each channel from under towards over by the clamped alpha; the result is always
    /// opaque.
    /// </summary>
    private static Color Blend(Color under, Color over)
    {
        var a = Math.Clamp(over.A, 0f, 1f);
        return new Color(under.R + ((over.R - under.R) * a), under.G + ((over.G - under.G) * a), under.B + ((over.B - under.B) * a), 1f);
    }

    /// <summary>
    /// Maps the quad's corners forward to find the pixels it may touch, then maps each pixel centre
    /// back into the quad to pick one texel. Going backwards leaves no holes under rotation or
    /// scaling.
    /// </summary>
    private void PaintQuad(in RenderCommand c)
    {
        var texture = c.Texture;
        var w = MathF.Abs(c.Size.X);
        var h = MathF.Abs(c.Size.Y);
        if (texture is null || w <= 0f || h <= 0f)
        {
            return;
        }

        var angle = c.Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // A negative size mirrors the quad about its origin point; w and h stay positive for the
        // texture lookup. The signs cannot be 0 here, as empty sizes have returned.
        var sx = MathF.Sign(c.Size.X);
        var sy = MathF.Sign(c.Size.Y);

        // Bounding box of the four forward-mapped corners.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector2> corners = [new(-c.Origin.X, -c.Origin.Y), new(w - c.Origin.X, -c.Origin.Y), new(-c.Origin.X, h - c.Origin.Y), new(w - c.Origin.X, h - c.Origin.Y)];
        foreach (var corner in corners)
        {
            var m = new Vector2(corner.X * sx, corner.Y * sy);
            var p = new Vector2((m.X * cos) - (m.Y * sin), (m.X * sin) + (m.Y * cos)) + c.Position;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        // Clamping to the picture keeps the array indices valid; a quad wholly outside gives an
        // empty range and paints nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - c.Position;
                // Turns the offset by the opposite angle, undoing the rotation applied to the
                // corners. The signs then undo the mirroring: with width 4, origin 2, position 10,
                // size -4 and no rotation, pixel 8 gives d = -1.5 and u = (1.5 + 2) / 4 = 0.875.
                var local = new Vector2((d.X * cos) + (d.Y * sin), (-d.X * sin) + (d.Y * cos));
                var u = ((local.X * sx) + c.Origin.X) / w;
                var v = ((local.Y * sy) + c.Origin.Y) / h;
                // The upper limit is excluded, so a pixel centre on the edge shared by two
                // abutting quads belongs to only one of them.
                if (u < 0f || u >= 1f || v < 0f || v >= 1f)
                {
                    continue;
                }

                // Truncation picks the nearest texel, and the Min keeps rounding near 1 from
                // reading past the source rectangle.
                var texel = texture.GetPixel(c.Source.X + Math.Min(c.Source.Width - 1, (int)(u * c.Source.Width)), c.Source.Y + Math.Min(c.Source.Height - 1, (int)(v * c.Source.Height)));
                var i = (y * Width) + x;
                if (c.Kind == RenderCommandKind.Mask)
                {
                    // Masks add up: a pixel stays marked once any mask texel's alpha exceeds that
                    // command's threshold.
                    _mask[i] |= texel.A > c.Value;
                    continue;
                }

                if ((c.Mask == SpriteMaskInteraction.VisibleInsideMask && !_mask[i]) || (c.Mask == SpriteMaskInteraction.VisibleOutsideMask && _mask[i]))
                {
                    continue;
                }

                // The tint multiplies the texel before blending, so its alpha also fades the
                // sprite.
                _pixels[i] = Blend(_pixels[i], texel * c.Color);
            }
        }
    }

    private void PaintTransition(float progress)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // A null sample leaves the pixel as painted; any other colour replaces it without
                // blending.
                if (TransitionOverlay.Sample(progress, x, y, Width, Height) is { } color)
                {
                    _pixels[(y * Width) + x] = color;
                }
            }
        }
    }
}
