/*
 * Checks that key rebindings are saved as overrides, restored in the next run and replaced as a
 * whole on loading. AddController builds a new action collection and a controller that works on
 * it, but the controller does not take part until a frame has run. Tests therefore run one frame
 * before they save or load, and use the gap before that frame to see the default bindings.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Input;
using Game.Content.Input;
using Game.Scripts.Gameplay.Input;
using Game.Scripts.Helper.GameSettings;

namespace Game.Tests.Settings;

[Collection("Runtime")]
public sealed class InputSettingControllerTests : IDisposable
{
    private readonly SettingsRun _run = new();

    public void Dispose() => _run.Dispose();

    private (InputSettingController Controller, InputActionCollection Actions) AddController()
    {
        var actions = GameInputActions.Create();
        var obj = new SceneObject("InputSettings");
        var controller = obj.AddComponent<InputSettingController>();
        // Has to be set before the first frame, since that is when the controller applies stored
        // overrides to these actions.
        controller._inputAsset = actions;
        return (controller, actions);
    }

    /// <summary>
    /// The effective path is the override if binding 0 has one, and its default path otherwise.
    /// </summary>
    private static string JumpPath(InputActionCollection actions) => actions.FindAction("Player/Jump")!.Bindings[0].EffectivePath;

    [Fact]
    public void RebindingsSavedInOneRunAreAppliedInTheNext()
    {
        var (_, actions) = AddController();
        _run.Frames(1);
        actions.FindAction("Player/Jump")!.ApplyBindingOverride(0, "<Keyboard>/w");

        InputSettingController.SaveInput();
        _run.Restart();
        var (_, fresh) = AddController();
        // Still the default before the frame, so the "w" found afterwards must come from the
        // stored settings and not from the earlier collection.
        Assert.Equal("<Keyboard>/space", JumpPath(fresh));
        _run.Frames(1);

        Assert.Equal("<Keyboard>/w", JumpPath(fresh));
    }

    [Fact]
    public void ApplyingStoredOverridesReplacesTheCurrentOnes()
    {
        var (_, actions) = AddController();
        _run.Frames(1);
        var jump = actions.FindAction("Player/Jump")!;
        var attack = actions.FindAction("Player/Attack")!;
        jump.ApplyBindingOverride(0, "<Keyboard>/w");
        InputSettingController.SaveInput();

        // Makes the live state differ from the stored one in both directions: Jump loses its saved
        // override and Attack gains an unsaved one. Loading must restore the first and remove the
        // second.
        jump.RemoveAllBindingOverrides();
        attack.ApplyBindingOverride(0, "<Keyboard>/q");
        InputSettingController.LoadInput();

        Assert.Equal("<Keyboard>/w", jump.Bindings[0].EffectivePath);
        Assert.False(attack.Bindings[0].HasOverride);
    }

    [Fact]
    public void ADestroyedControllerNoLongerHoldsTheSetting()
    {
        var (controller, _) = AddController();
        _run.Frames(1);
        EngineObject.Destroy(controller.SceneObject);
        // This frame lets the destruction take effect before a second controller registers; a
        // holder still in place would make that registration log an error.
        _run.Frames(1);

        var (_, second) = AddController();
        using var log = Log.Capture();
        _run.Frames(1);
        second.FindAction("Player/Jump")!.ApplyBindingOverride(0, "<Keyboard>/w");
        InputSettingController.SaveInput();

        Assert.Empty(log.Messages(LogLevel.Error));
        using var stored = JsonDocument.Parse(_run.Stored!);
        var setting = stored.RootElement.GetProperty("Elements")[0].GetProperty("Setting");
        // A third, untouched collection takes the stored JSON, so the result depends on what was
        // written and not on either controller's actions.
        var check = GameInputActions.Create();
        Assert.True(check.LoadBindingOverridesFromJson(setting.GetProperty("inputJson").GetString()));
        Assert.Equal("<Keyboard>/w", JumpPath(check));
    }
}
