namespace Engine.SceneManagement;

/// <summary>
/// Marks a static method <c>void Build(Scene scene)</c> that fills a fresh scene of that name. The host
/// registers every marked builder it finds; a build index of -1 keeps the scene out of the build order
/// (sandboxes and tools are still loadable by name).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }
}
