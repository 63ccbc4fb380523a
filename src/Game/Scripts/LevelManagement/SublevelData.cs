namespace Game.Scripts.LevelManagement;

/// <summary>Designer data: a sublevel scene, where its data lives, and the targets it offers.</summary>
[Serializable]
public sealed class SublevelData
{
    internal string _sceneName = "";
    internal string _scenePath = "";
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
