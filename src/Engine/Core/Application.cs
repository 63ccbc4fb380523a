using System.Globalization;
using Engine.Persistence;

namespace Engine.Core;

/// <summary>Facts about the running application and the quit path.</summary>
public static class Application
{
    /// <summary>True at run time; false in the preview mode that runs design-time branches.</summary>
    public static bool IsPlaying => Runtime.CurrentOrNull?.Options.IsPlaying ?? false;

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsEditor => false;

    public static AppPlatform Platform
    {
        get
        {
            if (Runtime.CurrentOrNull?.Options.ForceMobile == true)
            {
                return AppPlatform.Mobile;
            }

            if (OperatingSystem.IsWindows())
            {
                return AppPlatform.WindowsDesktop;
            }

            return OperatingSystem.IsMacOS() ? AppPlatform.MacDesktop : AppPlatform.LinuxDesktop;
        }
    }

    public static bool IsMobile => Platform == AppPlatform.Mobile;

    public static string ProductName => Runtime.CurrentOrNull?.Options.ProductName ?? "Platformer";

    /// <summary>The per-user folder for save files; created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var folder = Runtime.CurrentOrNull?.Options.DataFolder ?? AppFolders.DataFolder(ProductName);
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot create the data folder {folder}: {e.Message}");
            }

            return folder;
        }
    }

    /// <summary>The player's language: the override flag, else the system culture (German or English).</summary>
    public static AppLanguage SystemLanguage
    {
        get
        {
            var code = Runtime.CurrentOrNull?.Options.LanguageOverride ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            if (string.IsNullOrEmpty(code) || code == "iv")
            {
                code = Environment.GetEnvironmentVariable("LANG") ?? "en";
            }

            return code.StartsWith("de", StringComparison.OrdinalIgnoreCase) ? AppLanguage.German : AppLanguage.English;
        }
    }

    /// <summary>True from the quitting notification on.</summary>
    public static bool IsQuitting => Runtime.CurrentOrNull?.IsQuitting ?? false;

    /// <summary>Raised once when the application quits, whichever way it quits.</summary>
    public static event Action Quitting
    {
        add => Runtime.Current.Quitting += value;
        remove => Runtime.Current.Quitting -= value;
    }

    /// <summary>Raises the quitting notification and asks the host to close.</summary>
    public static void Quit() => Runtime.CurrentOrNull?.Quit();
}
