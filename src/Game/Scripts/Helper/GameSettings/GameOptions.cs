namespace Game.Scripts.Helper.GameSettings;

/// <summary>The player's choices of the options screen apart from volumes and bindings, as a stored setting.</summary>
[Serializable]
public sealed class GameOptions : ISetting
{
    /// <summary>Language of the dialog and the screens: "en", "de", or empty for the system's language.</summary>
    public string Language = "";

    public bool Fullscreen;

    /// <summary>Whether the game pauses itself when the window loses the focus.</summary>
    public bool PauseOnFocusLoss = true;

    /// <summary>Speed of the whole game in percent: 100, 90, 80 or 70.</summary>
    public int GameSpeedPercent = 100;

    /// <summary>Assist: the player takes no damage.</summary>
    public bool Invincible;
}
