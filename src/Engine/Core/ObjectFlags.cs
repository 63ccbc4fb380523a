namespace Engine.Core;

/// <summary>Marks that tools and the save system respect.</summary>
[Flags]
public enum ObjectFlags
{
    None = 0,
    /// <summary>Not shown in debugging tools.</summary>
    HideInTools = 1,
    /// <summary>Never written by any save mechanism.</summary>
    DontSave = 2,
    HideAndDontSave = HideInTools | DontSave,
}
