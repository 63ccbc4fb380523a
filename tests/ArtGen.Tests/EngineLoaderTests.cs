/*
 * Loads the committed sheets through the engine's own loader, to show that the generator's atlas
 * format and sprite names suit the code that consumes them. The test points AssetPaths at the
 * committed folder, resolves "sheet#sprite" references, then spot-checks a border, a size and a
 * pivot.
 */
using Engine.Rendering;
using Tools.ArtGen.Content;

namespace Tools.ArtGen.Tests;

/// <summary>
/// The asset root is static state; xUnit does not run tests of one collection in parallel with each
/// other.
/// </summary>
[Collection("Runtime")]
public sealed class EngineLoaderTests
{
    [Fact]
    public void TheEnginesLoader_FindsEverySpriteTheUiNames_WithTheGeneratedRectanglesAndBorders()
    {
        AssetPaths.SetRoot(CommittedAssets.AssetsDir);
        try
        {
            var references = new List<string> { UiSheets.PropsVirtualPath + "#ui_dialog", UiSheets.PropsVirtualPath + "#ui_map", UiSheets.PropsVirtualPath + "#prop_key_01" };
            // The 00 format pads the number, giving ui_health_01 to ui_health_14, whereas the menu
            // names below use bare digits.
            references.AddRange(Enumerable.Range(1, 14).Select(i => $"{UiSheets.PropsVirtualPath}#ui_health_{i:00}"));
            references.AddRange(new[] { "up", "attack", "dash", "left", "right" }.Select(b => $"{UiSheets.PropsVirtualPath}#ui_btn_{b}"));
            references.AddRange(Enumerable.Range(1, 6).Select(i => $"{UiSheets.MenuVirtualPath}#menu4_{i}"));

            foreach (string reference in references)
            {
                Sprite? sprite = SpriteSheets.LoadSprite(reference);
                Assert.True(sprite is not null, $"{reference} did not load");
                Assert.Equal(16f, sprite!.PixelsPerUnit);
            }

            Sprite dialog = SpriteSheets.LoadSprite(UiSheets.PropsVirtualPath + "#ui_dialog")!;
            Assert.Equal(UiArt.DialogBorder, dialog.Border.X);
            Sprite map = SpriteSheets.LoadSprite(UiSheets.PropsVirtualPath + "#ui_map")!;
            Assert.Equal((79, 45), (map.Rect.Width, map.Rect.Height));
            Sprite idle = SpriteSheets.LoadSprite("/Assets/Game/Assets/Sprites/player.png#player_idle_01")!;
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), idle.Pivot);
        }
        finally
        {
            // Undone even on failure, so the changed root does not leak into later tests.
            AssetPaths.SetRoot(null);
        }
    }
}
