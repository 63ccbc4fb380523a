using Game.Scripts.Helper.GameSettings;

namespace Game.Tests.Settings;

/// <summary>A record with a text and a number, as a game setting would have.</summary>
[Serializable]
public sealed class SampleSettings : ISetting
{
    public string Label = "default";

    public int Level = 3;
}

/// <summary>A plain holder that remembers what it was given and hands out what the test set.</summary>
internal sealed class TestSettingHolder : ISettingHolder
{
    public SampleSettings Current = new() { Label = "holder", Level = 7 };

    public List<ISetting> Received { get; } = new();

    public ISetting SettingPull() => new SampleSettings { Label = Current.Label, Level = Current.Level };

    public void SettingPut(ISetting data)
    {
        Received.Add(data);
        if (data is SampleSettings sample)
        {
            Current = new SampleSettings { Label = sample.Label, Level = sample.Level };
        }
    }
}
