/*
 * Reflection collects the marked static methods once and caches them sorted, while hooks added by
 * hand wait in a separate list. RunAll takes both under one lock, then calls them outside it,
 * discovered ones first. An exception thrown by a hook is logged and the next hook still runs.
 * Neither list is emptied, so another RunAll calls the same hooks again.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>Finds the start-up hooks of every assembly that builds on the engine and runs them.</summary>
public static class StartupHooks
{
    private static readonly object s_lock = new();
    private static readonly List<Action> s_registered = new();
    private static List<MethodInfo>? s_found;
    private static int s_assemblyCount;

    /// <summary>Adds a hook by hand (runs after the discovered ones).</summary>
    public static void Register(Action hook)
    {
        lock (s_lock)
        {
            s_registered.Add(hook);
        }
    }

    internal static void RunAll()
    {
        List<MethodInfo> methods;
        // A copy, so a hook that calls Register while running doesn't disturb the loop below; its
        // addition waits for the next RunAll.
        Action[] registered;
        lock (s_lock)
        {
            methods = Discover();
            registered = s_registered.ToArray();
        }

        foreach (var method in methods)
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the hook threw, so the inner exception is the one worth
                // logging.
                Log.Exception(e.InnerException ?? e);
            }
        }

        foreach (var hook in registered)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Call with s_lock held. The returned list is the cache itself and is read outside the lock,
    /// so it must not change once stored.
    /// </summary>
    private static List<MethodInfo> Discover()
    {
        var assemblies = EngineAssemblies.All();
        // A changed assembly count forces a new scan.
        if (s_found is not null && s_assemblyCount == assemblies.Count)
        {
            return s_found;
        }

        var found = new List<MethodInfo>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in EngineAssemblies.TypesOf(assembly))
            {
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.GetParameters().Length == 0 && method.IsDefined(typeof(StartupHookAttribute), false))
                    {
                        found.Add(method);
                    }
                }
            }
        }

        found.Sort(static (a, b) =>
        {
            var order = a.GetCustomAttribute<StartupHookAttribute>()!.Order.CompareTo(b.GetCustomAttribute<StartupHookAttribute>()!.Order);
            // Sort is not stable, so equal orders fall back to type and method name: orders 0, -5,
            // 0 run as -5, then both zeros by ordinal name.
            return order != 0 ? order : string.CompareOrdinal(a.DeclaringType?.FullName + a.Name, b.DeclaringType?.FullName + b.Name);
        });
        s_found = found;
        s_assemblyCount = assemblies.Count;
        return found;
    }
}
