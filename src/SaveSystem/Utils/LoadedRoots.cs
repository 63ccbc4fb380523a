using Engine.Core;
using Engine.SceneManagement;

namespace Halden.SaveSystem.Utils;

/// <summary>The root objects of every loaded scene, for the walks that look at the whole world.</summary>
internal static class LoadedRoots
{
    /// <summary>
    /// The roots of every loaded scene, scene by scene, in a borrowed list: give it back with
    /// <see cref="ScratchList{T}.Give"/> once the walk is done.
    /// </summary>
    public static List<SceneObject> Take()
    {
        var roots = ScratchList<SceneObject>.Take();
        var scenes = ScratchList<Scene>.Take();
        var sceneRoots = ScratchList<SceneObject>.Take();
        try
        {
            Runtime.Current.SceneManager.GetAllScenes(scenes);
            foreach (var scene in scenes)
            {
                scene.GetRootObjects(sceneRoots);
                roots.AddRange(sceneRoots);
            }
        }
        finally
        {
            ScratchList<Scene>.Give(scenes);
            ScratchList<SceneObject>.Give(sceneRoots);
        }

        return roots;
    }
}
