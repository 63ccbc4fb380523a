namespace Game.Scripts.LevelManagement;

/// <summary>Designer data: one target a sublevel offers, by id and a readable name.</summary>
[Serializable]
public sealed class TargetData
{
    /// <summary>The entry's guid, as exits name it.</summary>
    internal string _targetId = "";

    /// <summary>The entry's object name.</summary>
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
