namespace Game.Content;

/// <summary>Facts about the game that hosts and tools share.</summary>
public static class GameInfo
{
    /// <summary>The game's title; also names its data folders and its settings key.</summary>
    public const string ProductName = "Last Call";

    /// <summary>The scene the game starts in when no other is asked for.</summary>
    public const string FirstScene = "Splash";
}
