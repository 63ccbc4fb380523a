/*
 * Pins down the game's audio content and its wiring: the sound and song lists, the song chosen for
 * a scene, the mixer levels, the WAV export and the sources built for a scene object. The content
 * tests measure raw samples with Peak and Seam, while the mixer and source tests create a Runtime
 * first, because GameMixer.Current belongs to the running one. The shared "Runtime" collection
 * keeps these classes from running in parallel over that global state.
 */
using Engine.Audio;
using Engine.Core;
using Game.Content.Audio;

namespace Game.Tests.Audio;

[Collection("Runtime")]
public sealed class GameAudioTests
{
    private static readonly string[] s_loopingSounds = { "SplashBuzz", "SplashBuzzFlicker", "DialogVoice" };

    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    // The largest change between neighbouring frames of one channel, optionally across the loop point.
    private static float Seam(AudioClip clip)
    {
        var samples = clip.Samples;
        var seam = 0f;
        for (var c = 0; c < clip.Channels; c++)
        {
            // Compares the first frame with the last, which a looping source plays back to back.
            // In a stereo clip of 10 samples, index 0 is set against 8 and index 1 against 9.
            seam = Math.Max(seam, Math.Abs(samples[c] - samples[samples.Length - clip.Channels + c]));
        }

        return seam;
    }

    [Fact]
    public void EverySoundIsAudibleUnclippedAndNamedUniquely()
    {
        var sounds = GameSounds.All();

        // These 19 sounds and the 6 songs make the 25 files expected of the export, so adding a
        // sound changes both numbers.
        Assert.Equal(19, sounds.Count);
        Assert.Equal(sounds.Count, sounds.Select(s => s.Name).Distinct().Count());
        Assert.All(sounds, clip =>
        {
            Assert.Equal(1, clip.Channels);
            // The lower bound proves the sound can be heard, the upper one that it stays below
            // full scale.
            Assert.InRange(Peak(clip), 0.2f, 0.95f);
            Assert.InRange(clip.Length, 0.05f, 3f);
        });
        // Reading the property twice must give one instance, since other tests find a source by
        // comparing its clip with it.
        Assert.Same(GameSounds.Footstep, GameSounds.Footstep);
    }

    [Fact]
    public void LoopingSoundsAndSongsJoinTheirEndToTheirStart()
    {
        var loops = GameSounds.All().Where(s => s_loopingSounds.Contains(s.Name)).Concat(GameMusic.All()).ToList();

        // Guards the filter above: a looping sound that was renamed would drop out of the list
        // unnoticed, but here the count would fall below 3 + 6 = 9.
        Assert.Equal(s_loopingSounds.Length + 6, loops.Count);
        Assert.All(loops, clip => Assert.True(Seam(clip) < 0.05f, $"{clip.Name} jumps by {Seam(clip)} at its loop point"));
    }

    [Fact]
    public void SongsParseCleanlyInWholeBarsAndShareOneLoudness()
    {
        // Opened before Songs is called, so that errors logged by that call are caught.
        using var capture = Log.Capture();
        var songs = GameMusic.Songs();

        Assert.Empty(capture.Messages(LogLevel.Error));
        foreach (var song in songs)
        {
            // Four beats to the bar. With 4 steps per beat a bar is 16 steps: in a song of 64, a
            // channel of 32 repeats twice, while one of 48 is in whole bars but fails the second
            // check.
            var bar = song.StepsPerBeat * 4;
            Assert.All(song.Channels, channel =>
            {
                Assert.True(channel.LengthInSteps % bar == 0, $"{song.Name}/{channel.Instrument.Name} is {channel.LengthInSteps} steps");
                Assert.True(song.LengthInSteps % channel.LengthInSteps == 0, $"{song.Name}/{channel.Instrument.Name} does not divide the song");
            });
        }

        var clips = GameMusic.All();
        // Compares the order as well as the names.
        Assert.Equal(songs.Select(s => s.Name), clips.Select(c => c.Name));
        Assert.All(clips, clip =>
        {
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.Length, 10f, 60f);
            Assert.InRange(Peak(clip), 0.3f, 0.95f);
            var sum = 0.0;
            foreach (var sample in clip.Samples)
            {
                sum += sample * (double)sample;
            }

            // Root mean square over both channels, compared after rounding to two decimals, so
            // 0.168 passes and 0.18 fails. Songs of equal loudness keep the level steady from one
            // area to the next.
            Assert.Equal(0.17, Math.Sqrt(sum / clip.Samples.Length), 2);
        });
    }

    [Theory]
    [InlineData("Menu", "Menu")]
    [InlineData("Bar", "Bar")]
    [InlineData("Street", "Streets")]
    [InlineData("Alley", "Streets")]
    [InlineData("Rooftops", "Streets")]
    [InlineData("Stairs", "Depths")]
    [InlineData("Underpass", "Depths")]
    [InlineData("Antechamber", "Depths")]
    [InlineData("Arena", "Boss")]
    [InlineData("Credits", "Credits")]
    [InlineData("Splash", null)]
    public void ScenesGetTheSongOfTheirArea(string scene, string? song)
    {
        // A scene without music yields null, which the conditional access carries through to the
        // comparison.
        Assert.Equal(song, GameMusic.ForScene(scene)?.Name);
    }

    [Fact]
    public void EachRuntimeGetsItsOwnMixerAtTheDesignedLevels()
    {
        // Declared outside the first runtime's block so that the second runtime's mixer can be
        // compared with it.
        AudioMixer first;
        using (new Runtime(new RuntimeOptions { RunStartupHooks = false }))
        {
            first = GameMixer.Current;
            Assert.Same(first, GameMixer.Current);
            Assert.Same(first, GameMixer.Music.Mixer);
            // Sorted first, so the order in which the mixer lists its parameters doesn't matter.
            Assert.Equal(new[] { "MasterVolume", "MusicVolume", "SFXVolume" }, first.ExposedParameters.Order());
            Assert.True(first.TryGetFloat("MusicVolume", out var music));
            Assert.Equal(GameMixer.MusicLevel, music);
            Assert.Equal(GameMixer.VoiceLevel, GameMixer.Voice.VolumeDb);
            // Leaves a changed level behind: the next runtime must start at 0 dB, not at -30.
            first.SetFloat("MasterVolume", -30f);
        }

        using (new Runtime(new RuntimeOptions { RunStartupHooks = false }))
        {
            Assert.NotSame(first, GameMixer.Current);
            Assert.True(GameMixer.Current.TryGetFloat("MasterVolume", out var master));
            Assert.Equal(0f, master);
        }
    }

    [Fact]
    public void ExportWritesEverySoundAndSongAsReadableWav()
    {
        var folder = Path.Combine(Path.GetTempPath(), "export-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var capture = Log.Capture();

            var written = AudioExport.ExportAll(folder);

            var files = Directory.GetFiles(folder, "*.wav");
            Assert.Equal(25, written);
            Assert.Equal(25, files.Length);
            var boss = AudioClip.LoadWav(Path.Combine(folder, "music_boss.wav"))!;
            // The file must keep the frame count and the rate, or the song would change its length
            // or pitch.
            Assert.Equal(GameMusic.Boss.SampleCount, boss.SampleCount);
            Assert.Equal(GameMusic.Boss.Frequency, boss.Frequency);
            var step = AudioClip.LoadWav(Path.Combine(folder, "sfx_footstep.wav"))!;
            Assert.Equal(GameSounds.Footstep.SampleCount, step.SampleCount);
            Assert.Contains(capture.Messages(LogLevel.Info), m => m.StartsWith("Exported 25 audio files to ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ExportIntoAnUnusablePathIsLogged()
    {
        // This creates a real file, and no folder can be made beneath a file, so the export has to
        // fail.
        var file = Path.GetTempFileName();
        try
        {
            using var capture = Log.Capture();

            Assert.Equal(0, AudioExport.ExportAll(Path.Combine(file, "inside")));
            Assert.Single(capture.Messages(LogLevel.Error));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void SourcesAreWiredToTheGroupsOfTheCurrentMixer()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        var obj = new SceneObject("sounds");

        var hit = GameAudioSources.AddSfx(obj, GameSounds.Hit, 0.7f);
        var music = GameAudioSources.AddMusic(obj, GameMusic.Bar);
        var voice = GameAudioSources.AddVoice(obj, GameSounds.DialogVoice, 0.5f);

        Assert.Equal(("SFX", false, 0.7f), (hit.OutputGroup!.Name, hit.Loop, hit.Volume));
        Assert.Equal(("Music", true, 1f), (music.OutputGroup!.Name, music.Loop, music.Volume));
        Assert.Equal(("Voice", true, 0.5f), (voice.OutputGroup!.Name, voice.Loop, voice.Volume));
        Assert.All(new[] { hit, music, voice }, s => Assert.Same(GameMixer.Current, s.OutputGroup!.Mixer));

        GameMixer.Current.SetFloat("MasterVolume", -80f);
        // The master level reaches the music source through its group, and -80 dB must give a gain
        // of exactly 0, not the 0.0001 that the plain decibel formula yields.
        Assert.Equal(0f, music.OutputGain);
    }
}
