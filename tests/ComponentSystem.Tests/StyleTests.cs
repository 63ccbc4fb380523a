/*
 * Checks the two helpers that prepare class names and the way Style spreads a shorthand over its
 * longhands. CleanupClassName must give the same names as the sheet's selectors, or an element
 * would carry a class without a rule; several inputs here also appear in the generator's tests for
 * that reason.
 */
using Engine.Core;
using Engine.UI.Styles;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.StyleGenerator;

namespace ComponentSystem.Tests;

public sealed class StyleTests
{
    /// <summary>
    /// Four signs become words between underscores, so "&amp;*" gives "_and__st_", and other unfit
    /// characters become one underscore each. Hyphens and underscores stay. The count goes by
    /// UTF-16 unit: é is one and the emoji two, which makes three underscores.
    /// </summary>
    [Theory]
    [InlineData("top-[5%]", "top-_5__")]
    [InlineData("translate-[-50%_-50%]", "translate-_-50__-50__")]
    [InlineData("bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_01]", "bg-__Assets_Game_Assets_Sprites_props_spritesheet_png_ui_health_01_")]
    [InlineData("hover:bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_1]", "hover_bg-__Assets_Game_Assets_Menu_menu4_png_menu4_1_")]
    [InlineData("a/b:c", "a_b_c")]
    [InlineData("&*<>", "_and__st__lt__gt_")]
    [InlineData("x&&y", "x_and__and_y")]
    [InlineData("flex-row", "flex-row")]
    [InlineData("h-full", "h-full")]
    [InlineData("é\U0001F600", "___")]
    [InlineData("", "")]
    public void CleanupClassNameTurnsAnyTextIntoASheetName(string className, string expected)
        => Assert.Equal(expected, StyleUtils.CleanupClassName(className));

    [Fact]
    public void ConcatJoinsWithOneSpace()
        => Assert.Equal(
            "h-full w-full bg-[/a.png#ui_health_01]",
            StyleUtils.Concat("h-full w-full", "bg-[/a.png#ui_health_01]"));

    [Fact]
    public void ShorthandsReplaceTheirLonghandsAndLaterWritesWin()
    {
        var style = new Style { marginTop = StyleValues.Px(1) };
        // The shorthand overwrites the marginTop of 1 set before it, so the order of writes
        // decides, not which property is more specific.
        style.margin = Length.Pixels(4);
        Assert.Equal(Length.Pixels(4), style.marginTop.Value.Value);
        Assert.Equal(Length.Pixels(4), style.marginLeft.Value.Value);

        // A longhand written afterwards changes only its own side; the bottom keeps the 4 from the
        // shorthand.
        style.marginTop = StyleValues.Px(9);
        Assert.Equal(Length.Pixels(9), style.marginTop.Value.Value);
        Assert.Equal(Length.Pixels(4), style.marginBottom.Value.Value);

        // A single number fills grow and shrink alike and leaves the basis unset.
        style.flex = 2f;
        Assert.Equal(2f, style.flexGrow.Value.Value);
        Assert.Equal(2f, style.flexShrink.Value.Value);
        Assert.False(style.flexBasis.IsSet);

        style.borderTopRadius = Length.Percent(50);
        Assert.True(style.borderTopLeftRadius.IsSet && style.borderTopRightRadius.IsSet);
        Assert.False(style.borderBottomLeftRadius.IsSet || style.borderBottomRightRadius.IsSet);

        style.borderSpacing = 3f;
        // The left width reads 1 from this write, not the 3 given to borderSpacing just before.
        style.border = 1f;
        style.borderColor = Color.White;
        Assert.Equal(1f, style.borderLeftWidth.Value.Value);
        Assert.Equal(Color.White, style.borderRightColor.Value.Value);
        Assert.False(style.paddingTop.IsSet);
    }
}
