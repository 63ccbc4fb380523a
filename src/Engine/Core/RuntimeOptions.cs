namespace Engine.Core;

/// <summary>Settings a runtime is created with.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Shown in window titles and used for the data folders and the settings key.</summary>
    public string ProductName { get; set; } = "Platformer";

    /// <summary>False runs the design-time branches of components (a preview mode).</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>Reports a mobile platform (touch controls) instead of the desktop one.</summary>
    public bool ForceMobile { get; set; }

    /// <summary>Overrides the detected system language ("en", "de").</summary>
    public string? LanguageOverride { get; set; }

    /// <summary>Folder for the preferences file; null uses the per-user config folder.</summary>
    public string? ConfigFolder { get; set; }

    /// <summary>Folder for save files; null uses the per-user data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Seed of the run's random streams (<see cref="Runtime.Random"/>); hosts may change it before the first frame.</summary>
    public int Seed { get; set; }

    /// <summary>Run the start-up hooks found in the loaded assemblies (tests may switch them off).</summary>
    public bool RunStartupHooks { get; set; } = true;
}
