/*
 * Finds the assemblies that use the engine and lists the types in them. All walks breadth first
 * from the loaded assemblies, loading references as it goes, while the name filter keeps platform
 * and tool libraries out of the walk. TypesOf is the separate second step, giving the types of one
 * assembly even when some of them cannot load.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The assemblies that build on the engine: the engine itself and every loaded or referenced assembly that
/// references it, followed transitively so that libraries are found before any of their types is used.
/// </summary>
public static class EngineAssemblies
{
    public static IReadOnlyList<Assembly> All()
    {
        var engine = typeof(EngineAssemblies).Assembly;
        var engineName = engine.GetName().Name;
        var seen = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        var result = new List<Assembly>();
        while (queue.Count > 0)
        {
            // Names are claimed when dequeued, so an assembly queued twice through two references
            // is dropped the second time. A dynamic assembly is skipped before it can claim its
            // name.
            var assembly = queue.Dequeue();
            var name = assembly.GetName().Name ?? "";
            if (assembly.IsDynamic || !seen.TryAdd(name, assembly) || IsFramework(name))
            {
                continue;
            }

            var references = assembly.GetReferencedAssemblies();
            // Only the engine itself or a direct reference to it counts. If A references B and B
            // references the engine, B is listed and A is not, though A's references are still
            // followed to reach B.
            var buildsOnEngine = assembly == engine;
            foreach (var reference in references)
            {
                if (reference.Name == engineName)
                {
                    buildsOnEngine = true;
                }
            }

            if (buildsOnEngine)
            {
                result.Add(assembly);
            }

            foreach (var reference in references)
            {
                if (reference.Name is null || seen.ContainsKey(reference.Name) || IsFramework(reference.Name))
                {
                    continue;
                }

                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Optional references that are not deployed are simply not scanned.
                }
            }
        }

        // Ordinal order by name makes the result independent of the order in which assemblies were
        // loaded.
        result.Sort((a, b) => string.CompareOrdinal(a.GetName().Name, b.GetName().Name));
        return result;
    }

    public static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var types = new List<Type>();
            // Types holds null in place of each type that failed to load.
            foreach (var type in e.Types)
            {
                if (type is not null)
                {
                    types.Add(type);
                }
            }

            return types.ToArray();
        }
    }

    private static bool IsFramework(string name)
        => name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
            || name == "mscorlib" || name == "netstandard" || name.StartsWith("xunit", StringComparison.Ordinal)
            || name == "Raylib-cs" || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal);
}
