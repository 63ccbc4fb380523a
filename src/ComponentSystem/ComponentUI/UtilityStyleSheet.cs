using Engine.Core;
using Engine.Rendering;
using Engine.UI.Styles;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>
/// The generated utility style sheet ("ui/utilities.uss" in the assets folder), loaded once and shared by every
/// UI host. Regenerate it with tools/StyleGen whenever class strings change.
/// </summary>
public static class UtilityStyleSheet
{
    /// <summary>The asset path of the sheet, relative to the assets folder.</summary>
    public const string AssetPath = "ui/utilities.uss";

    private static StyleSheet? s_sheet;

    /// <summary>The sheet, or an empty sheet (with a warning) when the file is missing.</summary>
    public static StyleSheet Load()
    {
        if (s_sheet is not null)
        {
            return s_sheet;
        }

        var path = AssetPaths.Resolve(AssetPath);
        if (path is null || !File.Exists(path))
        {
            Log.Warning("The utility style sheet " + AssetPath + " was not found; utility classes have no effect.");
            return s_sheet = new StyleSheet("utilities");
        }

        return s_sheet = StyleSheet.Load(File.ReadAllText(path), "utilities");
    }
}
