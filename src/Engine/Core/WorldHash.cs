using System.Numerics;
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>
/// A 64-bit digest of the world: the name, active flag and local pose of every object in every loaded scene
/// (the scene kept across loads included), in hierarchy order, and the physics bodies' poses and velocities.
/// Two runs that simulate bit-identically give the same digest; it depends on nothing that differs between
/// processes, so a replay in the window and one headless can be compared.
/// </summary>
internal static class WorldHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(Runtime runtime)
    {
        ulong hash = Offset;
        List<SceneObject> roots = new();
        IReadOnlyList<Scene> scenes = runtime.SceneManager.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            hash = AddScene(hash, scenes[i], roots);
        }

        hash = AddScene(hash, runtime.SceneManager.SurvivingScene, roots);
        return Mix(hash, runtime.Physics2D.ComputeStateHash());
    }

    private static ulong AddScene(ulong hash, Scene scene, List<SceneObject> roots)
    {
        roots.Clear();
        scene.GetRootObjects(roots);
        hash = Add(hash, scene.Name);
        for (int i = 0; i < roots.Count; i++)
        {
            hash = AddObject(hash, roots[i].Transform);
        }

        return hash;
    }

    private static ulong AddObject(ulong hash, Transform transform)
    {
        SceneObject obj = transform.SceneObject;
        hash = Add(hash, obj.Name);
        hash = Mix(hash, obj.ActiveSelf ? 1UL : 0UL);
        hash = Add(hash, transform.LocalPosition);
        Quaternion rotation = transform.LocalRotation;
        hash = Add(hash, rotation.X);
        hash = Add(hash, rotation.Y);
        hash = Add(hash, rotation.Z);
        hash = Add(hash, rotation.W);
        hash = Add(hash, transform.LocalScale);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            hash = AddObject(hash, transform.GetChild(i));
        }

        return hash;
    }

    private static ulong Add(ulong hash, Vector3 value) => Add(Add(Add(hash, value.X), value.Y), value.Z);

    private static ulong Add(ulong hash, float value) => Mix(hash, BitConverter.SingleToUInt32Bits(value));

    private static ulong Add(ulong hash, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            hash = (hash ^ text[i]) * Prime;
        }

        return (hash ^ 0xFF) * Prime;
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash = (hash ^ ((value >> (i * 8)) & 0xFF)) * Prime;
        }

        return hash;
    }
}
