/*
 * Replays the UI draw list with raylib calls, in list order, so later commands cover earlier ones.
 * DrawOverlay hands each command to a helper for fills, borders, images, text or clipping. Rounded
 * fills and borders both build their shape through Outline and Arc in one shared point buffer, so
 * its contents hold only until the next shape. Clip commands keep a stack of rectangles already
 * cut to their parents, and the top one is the active scissor area. Text goes to RaylibBitmapText
 * when its font is a bitmap font, otherwise through RaylibFonts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Text;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RayColor = Raylib_cs.Color;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws the UI system's draw list over the game at window resolution: rounded rectangles, borders,
/// background images (fitted, tinted, nine-sliced), text with shadow and outline, and nested clipping.
/// </summary>
internal sealed class RaylibUIOverlay : IScreenOverlay
{
    /// <summary>
    /// Steps per quarter circle; a rounded corner therefore has 7 points.
    /// </summary>
    private const int CornerSegments = 6;
    private readonly UISystem _ui;
    private readonly Stack<Rectangle> _clips = new();
    /// <summary>
    /// Four corners of 7 points make 28; the two spare places hold the fan's centre and the
    /// repeated first point that closes the shape.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[(4 * (CornerSegments + 1)) + 2];
    /// <summary>
    /// Reused between texts and enlarged by DrawText when a longer one arrives.
    /// </summary>
    private int[] _codepoints = new int[256];

    public RaylibUIOverlay(UISystem ui)
    {
        _ui = ui;
    }

    /// <summary>After every other overlay (the world's transition cover is drawn before the UI).</summary>
    public int OverlayOrder => 100;

    public void DrawOverlay(int windowWidth, int windowHeight)
    {
        // Drops clips left by a list whose pushes and pops did not balance, so they cannot narrow
        // this frame.
        _clips.Clear();
        foreach (ref readonly var command in _ui.DrawList.Commands)
        {
            switch (command.Kind)
            {
                case UIDrawCommandKind.Rectangle:
                    FillRectangle(command.Rect, command.Radii, command.Color);
                    break;
                case UIDrawCommandKind.Border:
                    DrawBorder(command);
                    break;
                case UIDrawCommandKind.Image:
                    DrawImage(command);
                    break;
                case UIDrawCommandKind.Text:
                    DrawText(command);
                    break;
                case UIDrawCommandKind.PushClip:
                    PushClip(command.Rect);
                    break;
                case UIDrawCommandKind.PopClip:
                    PopClip();
                    break;
            }
        }

        // A clip still open at the end would otherwise cut off whatever is drawn after the UI.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    private static RayColor ToRay(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RayColor(r, g, b, a);
    }

    private static Rectangle ToRay(UIRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private void FillRectangle(UIRect rect, Vector4 radii, EngineColor color)
    {
        // DrawBorder relies on this check too: an edge of width 0 ends here.
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (radii == Vector4.Zero)
        {
            Raylib.DrawRectangleRec(ToRay(rect), ToRay(color));
            return;
        }

        // A fan from the centre over the outline: each corner keeps its own radius.
        var count = Outline(rect, radii, 1);
        // The outline fills the places from 1 to count - 1. Repeating its first point at count
        // closes the fan, and place 0 takes the centre. With four rounded corners count is 29, so
        // the 30 points passed on fill the buffer exactly.
        _points[count] = _points[1];
        _points[0] = rect.Center;
        Raylib.DrawTriangleFan(_points, count + 1, ToRay(color));
    }

    /// <summary>
    /// Writes the outline of a rectangle with corner radii (top-left, top-right, bottom-right, bottom-left) into
    /// the point buffer from <paramref name="start"/> on, counter-clockwise on screen; returns the end index.
    /// </summary>
    private int Outline(UIRect rect, Vector4 radii, int start)
    {
        // Half the shorter side is the largest radius at which neighbouring corners do not
        // overlap: in a 100 by 20 rectangle, a radius of 16 becomes 10.
        var limit = MathF.Min(rect.Width, rect.Height) / 2f;
        var topLeft = MathF.Min(radii.X, limit);
        var topRight = MathF.Min(radii.Y, limit);
        var bottomRight = MathF.Min(radii.Z, limit);
        var bottomLeft = MathF.Min(radii.W, limit);
        var at = start;
        // The corners run top-right, top-left, bottom-left, bottom-right, each arc starting 90
        // degrees after the last. This order gives the counter-clockwise winding that raylib's
        // triangle fan needs; reversed, the triangles would be culled.
        at = Arc(new Vector2(rect.Right - topRight, rect.Top + topRight), topRight, 0f, at);
        at = Arc(new Vector2(rect.Left + topLeft, rect.Top + topLeft), topLeft, 90f, at);
        at = Arc(new Vector2(rect.Left + bottomLeft, rect.Bottom - bottomLeft), bottomLeft, 180f, at);
        return Arc(new Vector2(rect.Right - bottomRight, rect.Bottom - bottomRight), bottomRight, 270f, at);
    }

    /// <summary>
    /// Writes one corner from index at on and returns the next free index. A radius of 0 gives a
    /// single point, the sharp corner itself.
    /// </summary>
    private int Arc(Vector2 centre, float radius, float fromDegrees, int at)
    {
        var steps = radius > 0f ? CornerSegments : 0;
        for (var i = 0; i <= steps; i++)
        {
            // The sine is negated because y grows downwards on screen: from 90 degrees, step 3 of
            // 6 gives 135 degrees, up and to the left. Math.Max keeps a sharp corner from dividing
            // 0 by 0, which would make the point NaN.
            var angle = (fromDegrees + (90f * i / Math.Max(1, steps))) * MathF.PI / 180f;
            _points[at++] = centre + (radius * new Vector2(MathF.Cos(angle), -MathF.Sin(angle)));
        }

        return at;
    }

    private void DrawBorder(in UIDrawCommand command)
    {
        var rect = command.Rect;
        var widths = command.BorderWidths;
        if (command.Radii != Vector4.Zero)
        {
            // Rounded borders are drawn as one line of the widest edge's width, in the top edge's colour.
            var thickness = MathF.Max(MathF.Max(widths.X, widths.Y), MathF.Max(widths.Z, widths.W));
            // The line is centred on its path, so the path moves in by half the thickness to keep
            // the stroke within the rectangle. With thickness 4, a 100 by 50 box gets a 96 by 46
            // path and a radius of 8 becomes 6.
            var half = thickness / 2f;
            var inset = new UIRect(rect.X + half, rect.Y + half, rect.Width - thickness, rect.Height - thickness);
            var inner = Vector4.Max(Vector4.Zero, command.Radii - new Vector4(half));
            var count = Outline(inset, inner, 0);
            // Returning to the first point closes the line; the spline call does not join its
            // ends.
            _points[count] = _points[0];
            Raylib.DrawSplineLinear(_points, count + 1, thickness, ToRay(command.BorderTopColor));
            return;
        }

        // Left, top, right, bottom; the top and bottom edges span the full width.
        FillRectangle(new UIRect(rect.X, rect.Y + widths.Y, widths.X, rect.Height - widths.Y - widths.W), default, command.BorderLeftColor);
        FillRectangle(new UIRect(rect.X, rect.Y, rect.Width, widths.Y), default, command.BorderTopColor);
        // Side edges leave out the heights of the top and bottom edges, so translucent colours do
        // not blend twice in the corners.
        FillRectangle(new UIRect(rect.Right - widths.Z, rect.Y + widths.Y, widths.Z, rect.Height - widths.Y - widths.W), default, command.BorderRightColor);
        FillRectangle(new UIRect(rect.X, rect.Bottom - widths.W, rect.Width, widths.W), default, command.BorderBottomColor);
    }

    private static void DrawImage(in UIDrawCommand command)
    {
        if (!UIImages.TryResolve(command.Image, out var image) || command.Color.A <= 0f)
        {
            return;
        }

        var texture = RaylibTextureCache.Get(image.Texture);
        var source = image.Source;
        var tint = ToRay(command.Color);
        // Slices set on the command win over the image's own border. Both are in the order left,
        // top, right, bottom.
        var slices = command.Slices != Vector4.Zero ? command.Slices : image.Border;
        // Slicing applies only when stretching; the other scale modes go to ImageFit and ignore
        // the slices.
        if (slices != Vector4.Zero && command.ScaleMode == Engine.UI.Styles.BackgroundScaleMode.StretchToFill)
        {
            var patch = new NPatchInfo
            {
                Source = new Rectangle(source.X, source.Y, source.Width, source.Height),
                Left = (int)slices.X,
                Top = (int)slices.Y,
                Right = (int)slices.Z,
                Bottom = (int)slices.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(texture, patch, ToRay(command.Rect), Vector2.Zero, 0f, tint);
            return;
        }

        // The returned part is relative to the image, so the source offset is added to find it
        // within the texture.
        var (destination, part) = ImageFit.Compute(command.ScaleMode, command.Rect, source.Width, source.Height);
        var sourceRect = new Rectangle(source.X + part.X, source.Y + part.Y, part.Width, part.Height);
        Raylib.DrawTexturePro(texture, sourceRect, ToRay(destination), Vector2.Zero, 0f, tint);
    }

    private unsafe void DrawText(in UIDrawCommand command)
    {
        var text = command.TextSpan;
        if (text.IsEmpty)
        {
            return;
        }

        // Bitmap fonts draw their own shadow and outline, so nothing below applies to them.
        if (BitmapFonts.TryGet(command.Font, out var bitmap))
        {
            RaylibBitmapText.Draw(command, bitmap);
            return;
        }

        // Doubling leaves room for growth: a text of 300 characters allocates 600 places, and
        // later texts up to that length allocate nothing.
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[text.Length * 2];
        }

        for (var i = 0; i < text.Length; i++)
        {
            // Each UTF-16 unit counts as one codepoint, as in RaylibTextMeasurer, so a surrogate
            // pair takes two places.
            _codepoints[i] = text[i];
        }

        // Get loads the font on first use, and Spacing then depends on the result, so the order
        // matters.
        var font = RaylibFonts.Get(command.Font);
        var spacing = RaylibFonts.Spacing(command.Font, command.FontSize, command.LetterSpacing);
        // Whole pixels keep the point-sampled glyphs from landing between screen pixels.
        var position = new Vector2(MathF.Round(command.Rect.X), MathF.Round(command.Rect.Y));
        fixed (int* codepoints = _codepoints)
        {
            if (command.Shadow.Color.A > 0f && command.Shadow.Offset != Vector2.Zero)
            {
                Raylib.DrawTextCodepoints(font, codepoints, text.Length, position + command.Shadow.Offset, command.FontSize, spacing, ToRay(command.Shadow.Color));
            }

            if (command.OutlineWidth > 0f && command.OutlineColor.A > 0f)
            {
                // Eight copies, shifted by the width sideways, up, down and diagonally, form the
                // outline. The letters are drawn last and cover its middle.
                var w = command.OutlineWidth;
                var outline = ToRay(command.OutlineColor);
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            Raylib.DrawTextCodepoints(font, codepoints, text.Length, position + new Vector2(dx * w, dy * w), command.FontSize, spacing, outline);
                        }
                    }
                }
            }

            Raylib.DrawTextCodepoints(font, codepoints, text.Length, position, command.FontSize, spacing, ToRay(command.Color));
        }
    }

    /// <summary>
    /// A new scissor area replaces the old one in raylib, so nesting needs the intersection
    /// computed here. An outer clip from x 0 to 100 and an inner one from 80 to 130 leave 80 to
    /// 100. Clips that do not meet get a size of 0 rather than a negative one.
    /// </summary>
    private void PushClip(UIRect rect)
    {
        var clip = ToRay(rect);
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            var left = MathF.Max(clip.X, outer.X);
            var top = MathF.Max(clip.Y, outer.Y);
            var right = MathF.Min(clip.X + clip.Width, outer.X + outer.Width);
            var bottom = MathF.Min(clip.Y + clip.Height, outer.Y + outer.Height);
            clip = new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
        }

        _clips.Push(clip);
        Scissor(clip);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        if (_clips.Count > 0)
        {
            // The entry below was already cut to its own parents when pushed, so it can be applied
            // as it is.
            Scissor(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(Rectangle clip)
    {
        // Scissor areas take whole pixels: the origin is rounded down and the size up, so x 10.6
        // with width 20.2 becomes 10 and 21.
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }
}
