namespace Game.Scripts.LevelManagement;

/// <summary>Designer data: a sublevel scene, where its data lives, and the targets it offers.</summary>
[Serializable]
public sealed class SublevelData
{
    /// <summary>The room's scene name.</summary>
    internal string _sceneName = "";

    /// <summary>The room's scene path; empty when the room is only known by name.</summary>
    internal string _scenePath = "";

    /// <summary>The entries of the room that others lead to.</summary>
    internal List<TargetData> _targets = new();

    public string SceneName
    {
        get => _sceneName;
        set => _sceneName = value ?? "";
    }

    public string ScenePath
    {
        get => _scenePath;
        set => _scenePath = value ?? "";
    }

    public List<TargetData> Targets
    {
        get => _targets;
        set => _targets = value ?? new List<TargetData>();
    }
}
