namespace Game.Scripts.LevelManagement;

/// <summary>Designer data: one target a sublevel offers, by id and a readable name.</summary>
[Serializable]
public sealed class TargetData
{
    internal string _targetId = "";
    internal string _targetName = "";

    public string TargetId
    {
        get => _targetId;
        set => _targetId = value ?? "";
    }

    public string TargetName
    {
        get => _targetName;
        set => _targetName = value ?? "";
    }
}
