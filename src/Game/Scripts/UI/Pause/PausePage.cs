namespace Game.Scripts.UI.Pause;

/// <summary>Which page of the pause screen is shown.</summary>
public enum PausePage
{
    Main,
    Options,
    Controls,
}
