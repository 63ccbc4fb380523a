using Engine.Core;

namespace Game.Scripts.Gameplay.Map;

/// <summary>
/// Designer asset: one cell (a room or a group of rooms) of the HUD map, placed and sized in grid cells,
/// with the colours it has while the player is elsewhere and while the player is in one of its rooms.
/// </summary>
public sealed class MapInfo : Asset
{
    /// <summary>Where tools offer to create one, and the name a new one gets.</summary>
    public const string MenuPath = "Game/Map/Map Info";

    public const string DefaultFileName = "new MapInfo";

    /// <summary>Room scene names this cell stands for.</summary>
    internal string[] _sceneNames = [];

    /// <summary>Position on the map grid, in cells.</summary>
    internal GridPoint _position;

    /// <summary>Size on the map grid, in cells.</summary>
    internal GridPoint _size;

    /// <summary>Cells drawn as part of this one.</summary>
    internal MapInfo[] _children = [];

    /// <summary>Colour while the player is in none of the rooms.</summary>
    internal Color _inactiveColor = new(0.5f, 0.5f, 0.5f, 0.25f);

    /// <summary>Colour while the player is in one of the rooms.</summary>
    internal Color _activeColor = new(0.5f, 0.5f, 0.5f, 0.75f);

    /// <summary>
    /// Length of one blink while the player is in one of the rooms, in seconds of game time; 0 stays lit.
    /// </summary>
    internal float _blinkSeconds;

    public MapInfo()
    {
        Name = DefaultFileName;
    }

    /// <summary>Sublevel scene names this cell stands for.</summary>
    public string[] SceneNames => _sceneNames;

    /// <summary>Position on the map grid, in cells.</summary>
    public GridPoint Position => _position;

    /// <summary>Size on the map grid, in cells.</summary>
    public GridPoint Size => _size;

    /// <summary>Cells drawn as part of this one.</summary>
    public MapInfo[] Children => _children;

    /// <summary>Colour while the player is in none of <see cref="SceneNames"/>.</summary>
    public Color InactiveColor => _inactiveColor;

    /// <summary>Colour while the player is in one of <see cref="SceneNames"/>.</summary>
    public Color ActiveColor => _activeColor;

    /// <summary>
    /// Seconds of game time of one blink while the player is in one of <see cref="SceneNames"/>: the cell shows
    /// <see cref="ActiveColor"/> for the first three quarters and a darker shade of it for the rest.
    /// 0 (the default) keeps it steadily lit.
    /// </summary>
    public float BlinkSeconds => _blinkSeconds;
}
