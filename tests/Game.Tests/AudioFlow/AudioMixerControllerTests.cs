/*
 * Follows volumes from the controller to the mixer and into the stored settings, and back.
 * PlaceController adds a controller to the active scene and runs a frame, Db reads what the
 * current mixer then holds, and SettingsRun supplies the runtime and the stored text. A restart in
 * the middle of a test stands for closing the game and opening it again.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Core;
using Game.Content.Audio;
using Game.Scripts.Audio;
using Game.Scripts.Helper.GameSettings;
using Game.Tests.Settings;
using static Game.Scripts.Audio.AudioMixerController;

namespace Game.Tests.AudioFlow;

[Collection("Runtime")]
public sealed class AudioMixerControllerTests : IDisposable
{
    private readonly SettingsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Asks GameMixer.Current on each call, so after a restart it reads the new run's mixer.
    /// </summary>
    private static float Db(string parameter)
    {
        Assert.True(GameMixer.Current.TryGetFloat(parameter, out var db));
        return db;
    }

    private AudioMixerController PlaceController()
    {
        var controller = GameAudio.AddMixerController(_run.Runtime.SceneManager.ActiveScene);
        // The controller applies the stored volumes when it starts, so a frame has to pass before
        // levels are read.
        _run.Frames(1);
        return controller;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.8f, -8.446f)]
    [InlineData(0.64f, -16f)]
    [InlineData(0.5f, -23.431f)]
    [InlineData(0.25f, -40f)]
    [InlineData(0.1f, -54.702f)]
    [InlineData(0f, -80f)]
    public void LinearVolumesMapToDecibelsAndBack(float volume, float decibels)
    {
        var controller = PlaceController();

        // The expected pairs follow 80 * (sqrt(volume) - 1): 0.64 has the root 0.8, which gives
        // -16 dB, and 0 gives -80 dB.
        controller.SetVolume(AudioGroup.MasterVolume, volume);
        controller.SetVolume(AudioGroup.SFXVolume, volume);

        Assert.Equal(decibels, Db("MasterVolume"), 0.001f);
        Assert.Equal(decibels, Db("SFXVolume"), 0.001f);
        Assert.Equal(volume, controller.GetVolume(AudioGroup.MasterVolume), 0.0001f);
        // Setting the other two groups must leave music at its designed level.
        Assert.Equal(0f, Db("MusicVolume") - GameMixer.MusicLevel);
    }

    [Fact]
    public void AGroupTheMixerDoesNotExposeReadsAsFullVolume()
    {
        var controller = new SceneObject("mixer").AddComponent<AudioMixerController>();
        // This mixer has no exposed parameters, so the volume set below has nowhere to go and
        // reading falls back to 1.
        controller._mixer = new AudioMixer("bare");

        controller.SetVolume(AudioGroup.MusicVolume, 0.2f);

        Assert.Equal(1f, controller.GetVolume(AudioGroup.MusicVolume));
    }

    [Fact]
    public void WithoutAStoredRecordTheDesignedLevelsStayAndSavingStoresThem()
    {
        PlaceController();

        Assert.Equal(0f, Db("MasterVolume"));
        Assert.Equal(GameMixer.MusicLevel, Db("MusicVolume"));

        AudioMixerController.SaveVolumes();

        using var stored = JsonDocument.Parse(_run.Stored!);
        var element = Assert.Single(stored.RootElement.GetProperty("Elements").EnumerateArray());
        Assert.Equal("Game.Scripts.Audio.VolumeSettings", element.GetProperty("TypeName").GetString());
        var setting = element.GetProperty("Setting");
        Assert.Equal(1f, setting.GetProperty("MasterVolume").GetSingle(), 0.0001f);
        // The inverse of the volume curve: a level of -40 dB would be stored as (1 - 0.5)² = 0.25.
        Assert.Equal(MathF.Pow(1f + (GameMixer.MusicLevel / 80f), 2f), setting.GetProperty("MusicVolume").GetSingle(), 0.0001f);
        Assert.Equal(1f, setting.GetProperty("SfxVolume").GetSingle(), 0.0001f);
    }

    [Fact]
    public void AStoredRecordSetsEveryGroupWhenTheControllerStarts()
    {
        _run.Store("{ \"Elements\": [ { \"TypeName\": \"Game.Scripts.Audio.VolumeSettings\", \"Setting\": "
            + "{ \"$type\": \"Game.Scripts.Audio.VolumeSettings\", \"MasterVolume\": 0.5, \"MusicVolume\": 0.25, \"SfxVolume\": 0.64 } } ] }");

        PlaceController();

        Assert.Equal(-23.431f, Db("MasterVolume"), 0.001f);
        Assert.Equal(-40f, Db("MusicVolume"), 0.001f);
        Assert.Equal(-16f, Db("SFXVolume"), 0.001f);
    }

    [Fact]
    public void AVolumeStepSavedInOneRunIsHeardInTheNext()
    {
        var controller = PlaceController();
        // Full volume less one step: 1 - 0.1 = 0.9, the value expected after the restart.
        var louder = Math.Clamp(controller.GetVolume(AudioGroup.MasterVolume) - 0.1f, 0f, 1f);
        controller.SetVolume(AudioGroup.MasterVolume, louder);
        AudioMixerController.SaveVolumes();

        _run.Restart();
        var next = PlaceController();

        Assert.Equal(0.9f, next.GetVolume(AudioGroup.MasterVolume), 0.0001f);
        Assert.Equal(GameMixer.MusicLevel, Db("MusicVolume"), 0.001f);
    }

    [Fact]
    public void ASecondControllerIsRefusedAndItsRemovalLeavesTheFirstStoring()
    {
        var first = PlaceController();
        // Opened after the first controller is in place, so the single error counted below comes
        // from the second.
        using var log = Log.Capture();
        var second = PlaceController();
        EngineObject.Destroy(second.SceneObject);
        _run.Frames(1);

        first.SetVolume(AudioGroup.SFXVolume, 0.25f);
        // Saving is static and must still reach the first controller after the second is
        // destroyed.
        AudioMixerController.SaveVolumes();

        Assert.Single(log.Messages(LogLevel.Error));
        // 0.25 maps to -40 dB and back without rounding, so the stored text can be matched
        // literally.
        Assert.Contains("\"SfxVolume\":0.25", _run.Stored);
    }
}
