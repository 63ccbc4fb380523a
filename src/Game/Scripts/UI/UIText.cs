using Engine.Core;

namespace Game.Scripts.UI;

/// <summary>Picks the English or the German text of a screen by the language in use now.</summary>
public static class UIText
{
    /// <summary>Whether the game speaks German now.</summary>
    public static bool IsGerman => Application.SystemLanguage == AppLanguage.German;

    /// <summary><paramref name="english"/>, or <paramref name="german"/> while the game speaks German.</summary>
    public static string T(string english, string german) => IsGerman ? german : english;

    /// <summary>A linear level (0 to 1) as a whole percentage: "80%" in English, "80 %" in German.</summary>
    public static string Percent(float level)
    {
        var percent = (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100f);
        return IsGerman ? percent + " %" : percent + "%";
    }
}
