using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Base of everything that lives in the scene graph (scene objects and components). Tracks its name and
/// whether it has been destroyed; destroyed objects stay valid references that report <see cref="IsDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = TakeInstanceId();
    }

    /// <summary>The object's name. Components report their scene object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Unique per process, increasing in creation order; breaks ties in deterministic orderings.</summary>
    public int InstanceId { get; private set; }

    internal void RenewInstanceId() => InstanceId = TakeInstanceId();

    /// <summary>The next place in the creation order, for something that sorts like an object without being one.</summary>
    internal static int TakeInstanceId() => Interlocked.Increment(ref s_nextId);

    /// <summary>Destroys the object at the end of the current frame. Null and destroyed objects are ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            Lifecycle.DestroyNow(obj);
            return;
        }

        runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys the object right now, calling its disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Lifecycle.DestroyNow(obj);
    }

    /// <summary>Clones a template or a live object into the active scene (or under <paramref name="parent"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(original, parent, position, rotation, placeInWorld: true);

    /// <summary>Clones an object keeping the original's local placement, in the active scene.</summary>
    public static SceneObject Instantiate(SceneObject original)
        => Cloner.Instantiate(original, null, Vector3.Zero, Quaternion.Identity, placeInWorld: false);

    /// <summary>Clones an object under a parent, keeping the original's local placement relative to it.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform parent)
        => Cloner.Instantiate(original, parent, Vector3.Zero, Quaternion.Identity, placeInWorld: false);

    /// <summary>Clones the object of a component and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var clone = Instantiate(component.SceneObject, position, rotation, parent);
        return (T)Cloner.FindMatchingComponent(component, clone);
    }

    /// <summary>Clones the object of a component keeping local placement and returns the clone's component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null)
        where T : Component
    {
        var clone = parent is null ? Instantiate(component.SceneObject) : Instantiate(component.SceneObject, parent);
        return (T)Cloner.FindMatchingComponent(component, clone);
    }

    public override string ToString() => Name;
}
