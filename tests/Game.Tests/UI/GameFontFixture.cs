using Engine.UI.Styles;
using Engine.UI.Text;
using Game.Scripts.UI;

namespace Game.Tests.UI;

/// <summary>The game's pixel font as the UI loads it from the committed assets.</summary>
internal static class GameFontFixture
{
    public static BitmapFont Font
    {
        get
        {
            Assert.True(BitmapFonts.TryGet(UIFont.FromPath(GameFont.AssetPath), out var font), $"{GameFont.AssetPath} does not load");
            return font;
        }
    }
}
