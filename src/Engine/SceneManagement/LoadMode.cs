namespace Engine.SceneManagement;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene (except the surviving one).</summary>
    Single,
    /// <summary>Adds the scene to those already loaded.</summary>
    Additive,
}
