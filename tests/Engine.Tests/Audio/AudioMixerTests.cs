/*
 * Pins down the mixer's volume rules: exposed parameters are set and read in decibels within a
 * limited range, and a group's linear gain is the product of the gains from itself up to the
 * master. Groups belong to the mixer that made them and cannot be used with another. The mixer
 * tests build their own mixers, so they share no state and need no runtime.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The last two rows show clamping: -200 reads back as -80 and 45 as 20, while SetFloat still
    /// returns true.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", -8.446f, -8.446f)]
    [InlineData("MusicVolume", 0f, 0f)]
    [InlineData("SFXVolume", -80f, -80f)]
    [InlineData("SFXVolume", -54.702f, -54.702f)]
    [InlineData("MusicVolume", 6.5f, 6.5f)]
    [InlineData("MasterVolume", -200f, -80f)]
    [InlineData("MasterVolume", 45f, 20f)]
    public void ExposedParametersRoundTripWithinTheLevelRange(string parameter, float set, float expected)
    {
        var mixer = AudioMixer.CreateStandard();

        Assert.True(mixer.SetFloat(parameter, set));
        Assert.True(mixer.TryGetFloat(parameter, out var read));
        Assert.Equal(expected, read);
    }

    [Fact]
    public void UnknownParameterIsReportedAndChangesNothing()
    {
        var mixer = AudioMixer.CreateStandard();
        mixer.SetFloat("MasterVolume", -3f);

        Assert.False(mixer.SetFloat("VoiceVolume", -10f));
        // Names are case-sensitive, so this lookup misses and leaves 0 in the out value.
        Assert.False(mixer.TryGetFloat("mastervolume", out var read));
        Assert.Equal(0f, read);
        Assert.All(mixer.Groups, g => Assert.Equal(g == mixer.Master ? -3f : 0f, g.VolumeDb));
        Assert.Equal(new[] { "MasterVolume", "MusicVolume", "SFXVolume" }, mixer.ExposedParameters.Order());
    }

    [Fact]
    public void GroupGainIsTheProductOfTheChainUpToMaster()
    {
        var mixer = AudioMixer.CreateStandard();
        var music = mixer.FindGroup("Music")!;
        var layer = mixer.AddGroup("Layer", music);
        mixer.SetFloat("MasterVolume", -6f);
        mixer.SetFloat("MusicVolume", -10f);
        layer.VolumeDb = -4f;

        // Multiplying gains adds decibels: -4 - 10 - 6 is -20 dB, a gain of 0.1. Music leaves out
        // the layer's -4 and stands at -16 dB.
        Assert.Equal(MathF.Pow(10f, -20f / 20f), layer.ChainGain, 5);
        Assert.Equal(MathF.Pow(10f, -16f / 20f), music.ChainGain, 5);
        Assert.Same(mixer.Master, music.Parent);
        Assert.Contains(layer, music.Children);

        // The bottom of the range counts as true silence, not as the 0.0001 that the formula gives
        // for -80 dB.
        mixer.SetFloat("MasterVolume", -80f);
        Assert.Equal(0f, layer.ChainGain);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    public void DecibelsConvertToLinearGainAndBack(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), 4);
        // A gain of zero has no finite decibel value, so the way back is checked only for positive
        // gains.
        if (gain > 0f)
        {
            Assert.Equal(decibels, Decibels.FromGain(gain), 3);
        }
    }

    [Fact]
    public void GroupsOfAnotherMixerAreRejected()
    {
        var first = AudioMixer.CreateStandard();
        var second = new AudioMixer();

        Assert.Throws<ArgumentException>(() => second.AddGroup("X", first.Master));
        Assert.Throws<ArgumentException>(() => second.ExposeVolume("X", first.Master));
    }
}
