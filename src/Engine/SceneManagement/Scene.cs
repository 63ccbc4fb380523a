using Engine.Core;

namespace Engine.SceneManagement;

/// <summary>A loaded (or loading) scene: a named list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>True from the moment its objects started running until it is unloaded.</summary>
    public bool IsLoaded => IsActivated && !IsUnloaded;

    public int RootCount => _roots.Count;

    internal bool IsActivated { get; set; }

    internal bool IsUnloaded { get; set; }

    /// <summary>Appends the root objects, in order, to <paramref name="results"/> (cleared first).</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    public SceneObject[] GetRootObjects() => _roots.ToArray();

    internal SceneObject[] RootsSnapshot() => _roots.ToArray();

    internal SceneObject GetRoot(int index) => _roots[index];

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }

        obj.Scene = this;
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    public override string ToString() => Name;
}
