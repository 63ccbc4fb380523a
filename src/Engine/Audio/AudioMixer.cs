namespace Engine.Audio;

/// <summary>
/// A tree of groups under a master group, with group levels exposed as named decibel parameters
/// that game code and settings drive.
/// </summary>
public sealed class AudioMixer : Engine.Core.Asset
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <summary>Makes a mixer holding only its master group.</summary>
    public AudioMixer(string name = "AudioMixer", string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(Master);
    }

    /// <summary>The root group every other group sits under.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, master first, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Names of the exposed parameters.</summary>
    public IReadOnlyCollection<string> ExposedParameters => _exposed.Keys;

    /// <summary>
    /// Makes the standard mixer: Master with Music, SFX and Voice below it, exposing "MasterVolume",
    /// "MusicVolume" and "SFXVolume".
    /// </summary>
    public static AudioMixer CreateStandard(string name = "AudioMixer")
    {
        var mixer = new AudioMixer(name);
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        mixer.AddGroup("Voice");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("SFXVolume", sfx);
        return mixer;
    }

    /// <summary>Adds a group below <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in _groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Exposes the level of <paramref name="group"/> under a parameter name (replacing an earlier use of the name).</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in dB; false (and no change) when the name is unknown.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) when the name is unknown.</summary>
    public bool TryGetFloat(string parameter, out float decibels)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }

        decibels = 0f;
        return false;
    }
}
