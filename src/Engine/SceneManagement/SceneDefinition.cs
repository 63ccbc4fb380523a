namespace Engine.SceneManagement;

/// <summary>A registered scene: its name, build index and the code that fills a fresh scene.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Builder);
