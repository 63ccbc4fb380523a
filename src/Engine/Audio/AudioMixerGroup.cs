namespace Engine.Audio;

/// <summary>
/// A node of an <see cref="AudioMixer"/>'s tree. Its level is in decibels; what a source sends to it
/// is scaled by its gain and the gains of every group above it.
/// </summary>
public sealed class AudioMixerGroup : Engine.Core.Asset
{
    private readonly List<AudioMixerGroup> _children = new();
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public AudioMixer Mixer { get; }

    /// <summary>The group above (null for the mixer's master).</summary>
    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>Level in dB, kept within <see cref="Decibels.Silence"/> and <see cref="Decibels.Maximum"/>; NaN is ignored.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (!float.IsNaN(value))
            {
                _volumeDb = Math.Clamp(value, Decibels.Silence, Decibels.Maximum);
            }
        }
    }

    /// <summary>Linear gain of this group alone.</summary>
    public float Gain => Decibels.ToGain(_volumeDb);

    /// <summary>Linear gain of this group times the gains of every group above it.</summary>
    public float ChainGain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                gain *= group.Gain;
            }

            return gain;
        }
    }
}
