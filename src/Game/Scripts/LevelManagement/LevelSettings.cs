using Engine.Core;

namespace Game.Scripts.LevelManagement;

/// <summary>
/// Designer asset listing the main scene and every sublevel with the targets it offers, for tools that pick
/// switch targets. The running game never reads it.
/// </summary>
public sealed class LevelSettings : Asset
{
    /// <summary>The scene that holds the player and loads the rooms.</summary>
    internal SublevelData _mainScene = new();

    /// <summary>The rooms and their entries.</summary>
    internal List<SublevelData> _sublevelData = new();

    public SublevelData MainScene
    {
        get => _mainScene;
        set => _mainScene = value ?? new SublevelData();
    }

    public List<SublevelData> SublevelData
    {
        get => _sublevelData;
        set => _sublevelData = value ?? new List<SublevelData>();
    }
}
