namespace Game.Scripts.Helper.GameSettings;

/// <summary>The stored picture and frame pacing choices of the player.</summary>
[Serializable]
public sealed class DisplaySettings : ISetting
{
    /// <summary>The <see cref="Scaling"/> value of whole-multiple scaling (crisp pixels, bars around the picture).</summary>
    public const string WholeScaling = "whole";

    /// <summary>The <see cref="Scaling"/> value of filling the window at the picture's aspect.</summary>
    public const string FillScaling = "fill";

    /// <summary>"whole" or "fill"; anything else reads as "whole".</summary>
    public string Scaling = WholeScaling;

    /// <summary>Most frames per second: −1 holds the monitor's refresh rate, 0 is unlimited.</summary>
    public int FrameLimit = -1;

    /// <summary>Wait for the monitor's vertical blank.</summary>
    public bool VSync = true;
}
