using Game.Scripts.Helper.GameSettings;

namespace Game.Scripts.Gameplay.Input;

/// <summary>The stored binding overrides of the game's input actions.</summary>
[Serializable]
public sealed class InputSettings : ISetting
{
    /// <summary>The input system's JSON text of every binding override.</summary>
    public string inputJson = "";
}
