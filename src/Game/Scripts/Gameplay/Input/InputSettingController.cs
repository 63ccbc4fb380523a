using Engine.Core;
using Engine.Input;
using Game.Scripts.Helper.GameSettings;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.Gameplay.Input;

/// <summary>
/// Holds the binding overrides of the game's input actions as a stored setting. A scene service that is only
/// found; the app places one for the whole run.
/// </summary>
[PowerSingleton]
public class InputSettingController : Component, ISettingHolder
{
    /// <summary>The game's input actions whose bindings are stored.</summary>
    internal InputActionCollection? _inputAsset;

    /// <summary>The stored bindings, applied at the start and written on each change.</summary>
    internal InputSettings? _settings;

    /// <summary>The action collection whose overrides are stored; null when none is set.</summary>
    public InputActionCollection? Actions => _inputAsset;

    /// <summary>Applies the stored binding overrides to the registered controller.</summary>
    public static void LoadInput() => SettingsManager.GetSetting<InputSettings>();

    /// <summary>Stores the registered controller's binding overrides and writes every setting.</summary>
    public static void SaveInput()
    {
        SettingsManager.AddSetting<InputSettings>();
        SettingsManager.SaveSettings();
    }

    /// <inheritdoc />
    public ISetting SettingPull()
    {
        _settings ??= new InputSettings();
        _settings.inputJson = _inputAsset?.SaveBindingOverridesAsJson() ?? "";
        return _settings;
    }

    /// <inheritdoc />
    public void SettingPut(ISetting data)
    {
        if (data is not InputSettings settings || _inputAsset is null)
        {
            return;
        }

        _inputAsset.RemoveAllBindingOverrides();
        _inputAsset.LoadBindingOverridesFromJson(settings.inputJson);
    }

    protected override void OnFirstFrame()
    {
        SettingsManager.RegisterSettingHolder<InputSettings>(this);
        LoadInput();
    }

    protected override void OnDestroyed() => SettingsManager.UnregisterSettingHolder<InputSettings>(this);
}
