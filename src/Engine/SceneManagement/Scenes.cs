/*
 * Gives game code static access to scene loading, queries and events by forwarding each call to
 * the SceneManager of the current runtime. It keeps no state of its own, so loads and unloads
 * asked for here wait in that manager until it applies its pending requests.
 */
using Engine.Core;

namespace Engine.SceneManagement;

/// <summary>Scene loading and queries of the current runtime.</summary>
public static class Scenes
{
    /// <summary>
    /// Read afresh on each use, so calls follow Runtime.Current when it changes.
    /// </summary>
    private static SceneManager Manager => Runtime.Current.SceneManager;

    public static void Register(string name, int buildIndex, Action<Scene> builder) => Manager.Register(name, buildIndex, builder);

    public static SceneOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Manager.LoadAsync(name, mode);

    public static SceneOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => Manager.LoadAsync(buildIndex, mode);

    public static SceneOperation UnloadAsync(string name) => Manager.UnloadAsync(name);

    public static SceneOperation UnloadAsync(Scene scene) => Manager.UnloadAsync(scene);

    public static Scene ActiveScene => Manager.ActiveScene;

    public static void SetActiveScene(Scene scene) => Manager.SetActiveScene(scene);

    /// <summary>
    /// This is the manager's live list, not a copy; a foreach over it fails if a scene is loaded or
    /// unloaded meanwhile.
    /// </summary>
    public static IReadOnlyList<Scene> LoadedScenes => Manager.LoadedScenes;

    public static Scene? GetSceneByName(string name) => Manager.GetSceneByName(name);

    /// <summary>
    /// Handlers attach to the manager that is current when they are added, so remove them while the
    /// same runtime is current; otherwise the removal does nothing.
    /// </summary>
    public static event Action<Scene, LoadMode> SceneLoaded
    {
        add => Manager.SceneLoaded += value;
        remove => Manager.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Manager.SceneUnloaded += value;
        remove => Manager.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene> ActiveSceneChanged
    {
        add => Manager.ActiveSceneChanged += value;
        remove => Manager.ActiveSceneChanged -= value;
    }

    public static void KeepAcrossLoads(SceneObject obj) => Manager.KeepAcrossLoads(obj);

    public static void MoveToScene(SceneObject obj, Scene scene) => Manager.MoveToScene(obj, scene);

    public static T[] FindAll<T>(bool includeInactive = false)
        where T : class => Manager.FindAll<T>(includeInactive);

    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class => Manager.FindFirst<T>(includeInactive);
}
