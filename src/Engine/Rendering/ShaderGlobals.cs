using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Global float values that shaders read, by name or by id. Ids are stable for the whole process (look them
/// up once and keep them); values belong to the current runtime and read 0 until set.
/// </summary>
public static class ShaderGlobals
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static int s_nextId;

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToId(string name) => s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_nextId));

    public static void SetFloat(int id, float value) => Runtime.Current.Rendering.Globals.Set(id, value);

    public static void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public static float GetFloat(int id) => Runtime.CurrentOrNull?.Rendering.Globals.Get(id) ?? 0f;

    public static float GetFloat(string name) => GetFloat(PropertyToId(name));
}
