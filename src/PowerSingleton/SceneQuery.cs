using Engine.Core;

namespace Halden.PowerSingleton;

/// <summary>Finds the first component of a run-time type on an active object of the loaded scenes.</summary>
internal static class SceneQuery
{
    private static readonly List<SceneObject> s_roots = new();

    /// <summary>Searches the loaded scenes and the surviving scene, roots in order, depth first.</summary>
    public static Component? FindFirstActive(Type type)
    {
        foreach (var scene in Runtime.Current.SceneManager.AllScenes())
        {
            scene.GetRootObjects(s_roots);
            foreach (var root in s_roots)
            {
                var found = Search(root, type);
                if (found is not null)
                {
                    s_roots.Clear();
                    return found;
                }
            }
        }

        s_roots.Clear();
        return null;
    }

    private static Component? Search(SceneObject obj, Type type)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        foreach (var component in obj.Components)
        {
            if (!component.IsDestroyed && type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = Search(transform.GetChild(i).SceneObject, type);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
