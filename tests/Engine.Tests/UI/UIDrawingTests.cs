/*
 * Checks what the UI hands to the renderer: how an image is fitted into a box, which draw commands
 * a panel produces and in what order, how text is shortened or partly shown, and how image
 * references resolve to textures. Panels are built by hand and updated first, because
 * BuildDrawList works from the laid-out tree. It takes an offset and a scale, so a panel can be
 * drawn anywhere on the screen; the text tests pass zero and one and read plain panel pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

public sealed class UIDrawingTests
{
    /// <summary>
    /// A 20 by 20 image goes into a 100 by 50 box, with ratios of 5 and 2.5. Fitting takes 2.5, so
    /// the image is 50 by 50 and centred at x = 25. Cropping takes 5, so just 50 / 5 = 10 of the 20
    /// source rows show, starting at row 5.
    /// </summary>
    [Theory]
    [InlineData(BackgroundScaleMode.StretchToFill, "0 0 100 50", "0 0 20 20")]
    [InlineData(BackgroundScaleMode.ScaleToFit, "25 0 50 50", "0 0 20 20")]
    [InlineData(BackgroundScaleMode.ScaleAndCrop, "0 0 100 50", "0 5 20 10")]
    public void Scale_modes_place_and_cut_the_image(BackgroundScaleMode mode, string destination, string source)
    {
        var (dest, part) = ImageFit.Compute(mode, new UIRect(0f, 0f, 100f, 50f), 20f, 20f);
        Assert.Equal(destination, UITree.Describe(dest));
        Assert.Equal(source, UITree.Describe(part));
    }

    [Fact]
    public void Borders_clipping_and_images_become_screen_commands_in_tree_order()
    {
        var panel = new UIPanel();
        var frame = new UIElement();
        frame.Style.Width = new Length(40f);
        frame.Style.Height = new Length(30f);
        frame.Style.BorderTopWidth = 2f;
        frame.Style.BorderTopColor = Color.White;
        frame.Style.Overflow = Overflow.Hidden;
        var picture = new UIElement();
        picture.Style.Width = new Length(10f);
        picture.Style.Height = new Length(10f);
        picture.Style.BackgroundImage = BackgroundImage.FromPath("/Assets/ui.png#icon");
        picture.Style.BackgroundImageTintColor = new Color(1f, 0f, 0f, 1f);
        frame.Add(picture);
        panel.Root.Add(frame);
        panel.Update();

        var list = new UIDrawList();
        panel.BuildDrawList(list, new Vector2(100f, 0f), 2f);
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The border comes before the clip is pushed, as the clip leaves out the border's own area
        // and would cut it away. Push and pop must enclose the children, or the clip would reach
        // whatever is drawn next.
        Assert.Equal(new[] { UIDrawCommandKind.Border, UIDrawCommandKind.PushClip, UIDrawCommandKind.Image, UIDrawCommandKind.PopClip }, kinds);
        // Y is the top edge: 2 px at scale 2.
        Assert.Equal(new Vector4(0f, 4f, 0f, 0f), list[0].BorderWidths);
        // The clip is the frame without its top border, (0, 2, 40, 28), doubled and then moved
        // right by 100. The offset itself is not scaled.
        Assert.Equal("100 4 80 56", UITree.Describe(list[1].Rect));
        Assert.Equal("100 4 20 20", UITree.Describe(list[2].Rect));
        Assert.Equal("/Assets/ui.png#icon", list[2].Image.Path);
    }

    /// <summary>
    /// The 30 px box holds six characters here, three of the text and the three dots. Dots and kept
    /// text are separate commands, listed from left to right, so the position decides which comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData(TextOverflowPosition.End, "abc|...")]
    [InlineData(TextOverflowPosition.Start, "...|hij")]
    public void Text_too_wide_for_its_box_is_shortened_with_dots(TextOverflowPosition position, string expected)
    {
        var panel = new UIPanel();
        var label = new LabelElement("abcdefghij");
        label.Style.Width = new Length(30f);
        label.Style.WhiteSpace = WhiteSpace.NoWrap;
        label.Style.TextOverflow = TextOverflow.Ellipsis;
        label.Style.TextOverflowPosition = position;
        panel.Root.Add(label);
        panel.Update();

        var list = new UIDrawList();
        panel.BuildDrawList(list, Vector2.Zero, 1f);
        var texts = list.Commands.ToArray().Where(c => c.Kind == UIDrawCommandKind.Text).Select(c => c.TextSpan.ToString());
        Assert.Equal(expected, string.Join("|", texts));
    }

    /// <summary>
    /// Spaces count as characters: five of "abc def" are "abc" and the space on the first line and
    /// "d" on the second. The bar in the expected text marks the break between two draw commands.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "ab")]
    [InlineData(5, "abc|d")]
    [InlineData(int.MaxValue, "abc|def")]
    public void A_text_typed_out_draws_its_first_characters_where_the_whole_text_puts_them(int visible, string expected)
    {
        var panel = new UIPanel();
        var label = new LabelElement("abc def");
        label.Style.Width = new Length(30f);
        panel.Root.Add(label);
        panel.Update();
        // Taken before the limit is set, as the reference for the positions compared below.
        var whole = Texts(panel);
        var layouts = panel.LayoutPassCount;

        label.VisibleCharacters = visible;
        // The limit is int.MaxValue from the start, so setting it again changes nothing and asks
        // for no repaint.
        Assert.Equal(visible != int.MaxValue, panel.NeedsRepaint);
        panel.Update();
        var shown = Texts(panel);

        // Only a repaint: the lines stay as the whole text laid them out, each piece at its full line's place.
        Assert.Equal(layouts, panel.LayoutPassCount);
        Assert.Equal(expected, string.Join("|", shown.Select(t => t.Text)));
        for (var i = 0; i < shown.Count; i++)
        {
            // The rectangles are compared whole, so a piece must keep the size of its full line,
            // not shrink to the characters shown.
            Assert.Equal(whole[i].Rect, shown[i].Rect);
        }

        // The break replaced a space, so turning the bar back into one gives the visible text.
        Assert.Equal(expected.Replace("|", " "), label.VisibleText);
    }

    /// <summary>
    /// Builds a fresh list on each call and copies text and rectangles out, so a result from before
    /// a change can be compared with one from after it.
    /// </summary>
    private static List<(string Text, UIRect Rect)> Texts(UIPanel panel)
    {
        var list = new UIDrawList();
        panel.BuildDrawList(list, Vector2.Zero, 1f);
        return list.Commands.ToArray().Where(c => c.Kind == UIDrawCommandKind.Text).Select(c => (c.TextSpan.ToString(), c.Rect)).ToList();
    }

    [Fact]
    public void Sprites_named_by_path_and_sprite_objects_resolve_to_their_texture_rectangle()
    {
        var texture = Texture.FromPixels("ui-test", 8, 8, new byte[8 * 8 * 4]);
        var sprite = Sprite.Create("knob", texture, new PixelRect(2, 2, 4, 4), Vector2.Zero, 16f, new Vector4(1f));
        var sheet = new SpriteSheet("/Assets/Tests/ui-test.png", texture);
        sheet.Add(sprite);
        // The sheet must be registered before a path can resolve. The part before "#" finds the
        // sheet and the part after it the sprite by name.
        SpriteSheets.Register("/Assets/Tests/ui-test.png", sheet);

        Assert.True(UIImages.TryResolve(BackgroundImage.FromPath("/Assets/Tests/ui-test.png#knob"), out var byPath));
        Assert.Equal(new PixelRect(2, 2, 4, 4), byPath.Source);
        Assert.Equal(new Vector4(1f), byPath.Border);
        Assert.True(UIImages.TryResolve(sprite, out var byObject));
        Assert.Same(texture, byObject.Texture);
        // An image reference that names nothing is reported as unresolved through the return
        // value, not by an exception.
        Assert.False(UIImages.TryResolve(default, out _));
    }
}
