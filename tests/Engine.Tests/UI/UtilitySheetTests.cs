/*
 * Parses the utility style sheet from the assets and lays out a small HUD tree with its classes in
 * a 640 by 360 panel, comparing the resulting rectangles with exact numbers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

/// <summary>The generated utility sheet in assets/ parses and lays out the HUD's corners as intended.</summary>
public sealed class UtilitySheetTests
{
    [Fact]
    public void The_generated_utility_sheet_parses_and_places_the_hud_corners()
    {
        var file = AssetPaths.Resolve("ui/utilities.uss");
        Assert.True(file is not null && File.Exists(file), "assets/ui/utilities.uss is missing");
        var sheet = StyleSheet.Parse(File.ReadAllText(file!), "utilities");
        Assert.NotEmpty(sheet.Rules);

        var panel = new UIPanel { Size = new Vector2(640f, 360f) };
        panel.Root.StyleSheets.Add(sheet);
        var hud = WithClasses(panel.Root, "relative h-full w-full");
        var health = WithClasses(hud, "absolute top-_5__ left-_5__ w-32 h-32");
        var corner = WithClasses(hud, "absolute top-_5__ right-_5__ justify-end items-end");
        var map = WithClasses(corner, "relative h-45 w-79");
        panel.Update();

        Assert.Equal(new UIRect(0f, 0f, 640f, 360f), hud.LayoutRect);
        // The 5 classes act as percentages of the HUD: 5% of 640 is 32 and 5% of 360 is 18.
        Assert.Equal(new UIRect(32f, 18f, 32f, 32f), health.LayoutRect);
        // The corner has no size class and takes the map's 79 by 45, so its left edge is 640 - 32
        // - 79 = 529.
        Assert.Equal(new UIRect(640f - 32f - 79f, 18f, 79f, 45f), corner.LayoutRect);
        // The position is relative to the parent, hence zero although the corner itself is offset.
        Assert.Equal(new UIRect(0f, 0f, 79f, 45f), map.LayoutRect);
    }

    private static UIElement WithClasses(UIElement parent, string classes)
    {
        var element = new UIElement();
        foreach (var name in classes.Split(' '))
        {
            element.AddClass(name);
        }

        parent.Add(element);
        return element;
    }
}
