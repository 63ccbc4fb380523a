namespace Game.Scripts.LevelManagement;

/// <summary>Where a level switch leads: a sublevel scene and the id (guid text) of an entry target in it.</summary>
[Serializable]
public sealed class LevelSwitchTargetData
{
    /// <summary>The scene of the room to go to.</summary>
    internal string _sceneName = "";

    /// <summary>The guid of the entry in that room.</summary>
    internal string _targetId = "";

    public LevelSwitchTargetData()
    {
    }

    public LevelSwitchTargetData(string sceneName, string targetId)
    {
        _sceneName = sceneName ?? "";
        _targetId = targetId ?? "";
    }

    /// <summary>Name of the sublevel scene; empty means nowhere.</summary>
    public string SceneName
    {
        get => _sceneName;
        set => _sceneName = value ?? "";
    }

    /// <summary>The guid text of the <see cref="LevelSwitchTarget"/> to arrive at.</summary>
    public string TargetId
    {
        get => _targetId;
        set => _targetId = value ?? "";
    }
}
