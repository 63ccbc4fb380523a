using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// Keeps the runtime's picture scaling and frame pacing as a stored setting. It holds no values of its own:
/// pulling reads <see cref="RenderSystem.Scaling"/> and <see cref="FramePacing"/>, putting sets them. Registered
/// for every run at start-up, so stored choices apply before the first scene draws. An options screen changes the
/// runtime's values and calls <see cref="SaveDisplay"/>.
/// </summary>
public sealed class DisplaySettingsHolder : ISettingHolder
{
    private DisplaySettings? _settings;

    /// <summary>Stores the runtime's current picture and pacing values and writes every setting.</summary>
    public static void SaveDisplay()
    {
        SettingsManager.AddSetting<DisplaySettings>();
        SettingsManager.SaveSettings();
    }

    /// <summary>The scaling a stored value names ("fill", otherwise whole multiples).</summary>
    public static PictureScaling ParseScaling(string? value)
        => string.Equals(value, DisplaySettings.FillScaling, StringComparison.OrdinalIgnoreCase) ? PictureScaling.Fill : PictureScaling.WholeMultiple;

    /// <inheritdoc />
    public ISetting SettingPull()
    {
        var runtime = Runtime.Current;
        _settings ??= new DisplaySettings();
        _settings.Scaling = runtime.Rendering.Scaling == PictureScaling.Fill ? DisplaySettings.FillScaling : DisplaySettings.WholeScaling;
        _settings.FrameLimit = runtime.Pacing.FrameLimit;
        _settings.VSync = runtime.Pacing.VSync;
        return _settings;
    }

    /// <inheritdoc />
    public void SettingPut(ISetting data)
    {
        if (data is not DisplaySettings settings)
        {
            return;
        }

        var runtime = Runtime.Current;
        _settings = settings;
        runtime.Rendering.Scaling = ParseScaling(settings.Scaling);
        runtime.Pacing.FrameLimit = settings.FrameLimit;
        runtime.Pacing.VSync = settings.VSync;
    }

    [StartupHook]
    internal static void RegisterForRun() => SettingsManager.RegisterSettingHolder<DisplaySettings>(new DisplaySettingsHolder());
}
