/*
 * Turns an element tree into draw commands, appended to the list held by the UIDrawContext.
 * DrawElement handles one element and then calls itself for the children, so commands come out in
 * painting order: background, image, border, own content, then the children on top. Radii and
 * AddBorder work out shapes in screen pixels, and PaddingBox gives the default clip area. The
 * context's Opacity is shared by the whole walk, so a call that changes it puts back the value it
 * found.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>Walks an element tree and emits its background, image, border, own content and clipping.</summary>
internal static class UIDrawListBuilder
{
    public static void DrawElement(UIElement element, UIDrawContext context)
    {
        var style = element.ResolvedStyle;
        // Returning here skips the children too, whereas a Visibility other than Visible only
        // skips the element's own drawing and still visits them.
        if (style.Display == DisplayStyle.None)
        {
            return;
        }

        var parentOpacity = context.Opacity;
        // Opacities multiply down the tree: 0.5 inside 0.5 gives 0.25. Both early returns come
        // before the context is changed, so they have nothing to restore.
        var opacity = parentOpacity * Math.Clamp(style.Opacity, 0f, 1f);
        if (opacity <= 0f)
        {
            return;
        }

        context.Opacity = opacity;
        var local = new UIRect(0f, 0f, element.LayoutRect.Width, element.LayoutRect.Height);
        var screen = context.ToScreen(element, local);
        if (style.Visibility == Visibility.Visible && screen.Width > 0f && screen.Height > 0f)
        {
            var radii = Radii(style, local.Size, element.PanelScale.X * context.Scale);
            if (style.BackgroundColor.A > 0f)
            {
                context.AddRectangle(screen, style.BackgroundColor, radii);
            }

            if (!style.BackgroundImage.IsEmpty)
            {
                context.List.Add(new UIDrawCommand
                {
                    Kind = UIDrawCommandKind.Image,
                    Rect = screen,
                    Color = context.Fade(style.BackgroundImageTintColor),
                    Image = style.BackgroundImage,
                    ScaleMode = style.BackgroundScaleMode,
                    Slices = new Vector4(style.SliceLeft, style.SliceTop, style.SliceRight, style.SliceBottom),
                    Radii = radii,
                });
            }

            AddBorder(style, screen, radii, element.PanelScale * context.Scale, context);
        }

        if (style.Visibility == Visibility.Visible)
        {
            element.DrawContent(context);
        }

        var clip = style.Overflow == Overflow.Hidden;
        // Pushed only after the element's own background, border and content, so this clip limits
        // the children alone.
        if (clip)
        {
            var clipRect = style.OverflowClipBox == OverflowClipBox.ContentBox
                ? element.ContentRect
                : PaddingBox(style, local);
            context.List.Add(new UIDrawCommand { Kind = UIDrawCommandKind.PushClip, Rect = context.ToScreen(element, clipRect) });
        }

        foreach (var child in element.ChildList)
        {
            DrawElement(child, context);
        }

        if (clip)
        {
            context.List.Add(new UIDrawCommand { Kind = UIDrawCommandKind.PopClip });
        }

        context.Opacity = parentOpacity;
    }

    private static UIRect PaddingBox(ResolvedStyle style, UIRect local)
    {
        var left = style.BorderLeftWidth;
        var top = style.BorderTopWidth;
        // A width of 100 with side borders of 2 leaves 96; borders wider than the element give 0,
        // not a negative size.
        return new UIRect(left, top, MathF.Max(0f, local.Width - left - style.BorderRightWidth), MathF.Max(0f, local.Height - top - style.BorderBottomWidth));
    }

    private static Vector4 Radii(ResolvedStyle style, Vector2 size, float scale)
    {
        var reference = MathF.Min(size.X, size.Y);
        var radii = new Vector4(
            style.BorderTopLeftRadius.ResolveOrZero(reference),
            style.BorderTopRightRadius.ResolveOrZero(reference),
            style.BorderBottomRightRadius.ResolveOrZero(reference),
            style.BorderBottomLeftRadius.ResolveOrZero(reference));
        // Half the shorter side is the most a corner may take, or neighbouring corners would
        // overlap. For a 40 by 10 element the limit is 5, so a radius of 8 becomes 5, and 10 on
        // screen at scale 2.
        var limit = reference / 2f;
        return Vector4.Clamp(radii, Vector4.Zero, new Vector4(limit)) * scale;
    }

    private static void AddBorder(ResolvedStyle style, UIRect screen, Vector4 radii, Vector2 scale, UIDrawContext context)
    {
        var widths = new Vector4(style.BorderLeftWidth * scale.X, style.BorderTopWidth * scale.Y, style.BorderRightWidth * scale.X, style.BorderBottomWidth * scale.Y);
        if (widths == Vector4.Zero)
        {
            return;
        }

        var left = context.Fade(style.BorderLeftColor);
        var top = context.Fade(style.BorderTopColor);
        var right = context.Fade(style.BorderRightColor);
        var bottom = context.Fade(style.BorderBottomColor);
        // One side that still shows after fading is enough to emit the command, which carries all
        // four colours.
        if (left.A <= 0f && top.A <= 0f && right.A <= 0f && bottom.A <= 0f)
        {
            return;
        }

        context.List.Add(new UIDrawCommand
        {
            Kind = UIDrawCommandKind.Border,
            Rect = screen,
            Radii = radii,
            BorderWidths = widths,
            BorderLeftColor = left,
            BorderTopColor = top,
            BorderRightColor = right,
            BorderBottomColor = bottom,
            Color = Color.Clear,
        });
    }
}
