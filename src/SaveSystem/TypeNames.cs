using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Core;

namespace Halden.SaveSystem;

/// <summary>
/// Writes types as names and resolves names back to types. Saved names come from disk, so resolving never
/// loads or searches for whatever type a string names: a name resolves only to the value types the buffer
/// encodes directly, to lists, dictionaries and arrays of resolvable types, to the engine's plain value types,
/// and to the classes, structures, enumerations and interfaces of the save system and of the already loaded
/// assemblies that build on it (no delegates). Which of those may be instantiated is decided where records
/// are read.
/// </summary>
internal static class TypeNames
{
    private const string ListName = "System.Collections.Generic.List`1";
    private const string DictionaryName = "System.Collections.Generic.Dictionary`2";

    private static readonly Assembly s_saveSystem = typeof(TypeNames).Assembly;
    private static readonly string s_saveSystemName = s_saveSystem.GetName().Name!;
    private static readonly string s_engineName = typeof(EngineObject).Assembly.GetName().Name!;
    private static readonly string s_coreLibrary = typeof(List<>).Assembly.GetName().Name!;
    private static readonly Dictionary<string, Type> s_known = BuildKnown();
    private static readonly ConcurrentDictionary<Type, string> s_names = new();
    private static readonly ConcurrentDictionary<string, Type> s_resolved = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, bool> s_ownAssemblies = new();

    /// <summary>The name written for <paramref name="type"/>.</summary>
    public static string Write(Type type) => s_names.GetOrAdd(type, static t =>
    {
        var (head, assembly) = Describe(t);
        return head + ", " + assembly;
    });

    /// <summary>The allowed type that <paramref name="name"/> denotes, or null.</summary>
    public static Type? Resolve(string name)
    {
        if (s_resolved.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (name.Length > SaveLimits.MaxTypeNameLength)
        {
            return null;
        }

        var position = 0;
        var type = Parse(name, ref position, 0, nested: false);
        if (type is null || position != name.Length)
        {
            return null;
        }

        // Only successes are remembered, so names read from a crafted file cannot grow the cache.
        s_resolved.TryAdd(name, type);
        return type;
    }

    /// <summary>Whether an assembly is the save system or references it (its types may be saved as records).</summary>
    public static bool IsOwnAssembly(Assembly assembly) => s_ownAssemblies.GetOrAdd(assembly, static a =>
    {
        if (a == s_saveSystem)
        {
            return true;
        }

        foreach (var reference in a.GetReferencedAssemblies())
        {
            if (reference.Name == s_saveSystemName)
            {
                return true;
            }
        }

        return false;
    });

    /// <summary>Shortens a name read from the data for an error message.</summary>
    public static string Quote(string name) => name.Length <= 200 ? "\"" + name + "\"" : "\"" + name[..200] + "...\"";

    private static (string Head, string Assembly) Describe(Type type)
    {
        if (type.IsArray)
        {
            var (head, assembly) = Describe(type.GetElementType()!);
            var rank = type.GetArrayRank();
            return (head + (rank == 1 && type.IsSZArray ? "[]" : "[" + new string(',', rank - 1) + "]"), assembly);
        }

        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            var builder = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
            var arguments = type.GetGenericArguments();
            for (var i = 0; i < arguments.Length; i++)
            {
                builder.Append(i == 0 ? "[" : ",[").Append(Write(arguments[i])).Append(']');
            }

            return (builder.Append(']').ToString(), AssemblyPart(type.Assembly));
        }

        var fullName = type.FullName ?? throw new ArgumentException($"The type {type} has no name that can be saved.", nameof(type));
        return (fullName, AssemblyPart(type.Assembly));
    }

    // This system's libraries are named with their version so that names read exactly like the node kinds'.
    private static string AssemblyPart(Assembly assembly)
    {
        var name = assembly.GetName().Name!;
        return name == s_engineName || IsOwnAssembly(assembly) || ReferencesEngine(assembly) ? assembly.FullName! : name;
    }

    private static bool ReferencesEngine(Assembly assembly)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == s_engineName)
            {
                return true;
            }
        }

        return false;
    }

    private static Type? Parse(string text, ref int position, int depth, bool nested)
    {
        if (depth > SaveLimits.MaxTypeNameDepth)
        {
            return null;
        }

        var start = position;
        while (position < text.Length && text[position] is not ('[' or ']' or ','))
        {
            position++;
        }

        var path = text[start..position];
        List<Type>? arguments = null;
        if (At(text, position, "[["))
        {
            position++;
            arguments = new List<Type>();
            while (true)
            {
                if (!At(text, position, "["))
                {
                    return null;
                }

                position++;
                var argument = Parse(text, ref position, depth + 1, nested: true);
                if (argument is null || !At(text, position, "]"))
                {
                    return null;
                }

                position++;
                arguments.Add(argument);
                if (At(text, position, ","))
                {
                    position++;
                    continue;
                }

                if (!At(text, position, "]"))
                {
                    return null;
                }

                position++;
                break;
            }
        }

        var ranks = 0;
        while (At(text, position, "[]"))
        {
            position += 2;
            ranks++;
        }

        if (depth + ranks > SaveLimits.MaxTypeNameDepth || !At(text, position, ", "))
        {
            return null;
        }

        position += 2;
        start = position;
        while (position < text.Length && (!nested || text[position] != ']'))
        {
            position++;
        }

        var assemblyPart = text[start..position];
        var comma = assemblyPart.IndexOf(',');
        var assemblyName = (comma < 0 ? assemblyPart : assemblyPart[..comma]).Trim();

        Type? type;
        if (arguments is not null)
        {
            type = ResolveGeneric(path, assemblyName, arguments);
        }
        else if (ranks > 0 && path == "System.Byte" && assemblyName == s_coreLibrary)
        {
            // A byte array is a value of its own; a single byte is not.
            type = typeof(byte[]);
            ranks--;
        }
        else
        {
            type = ResolveSimple(path, assemblyName);
        }

        for (var i = 0; i < ranks && type is not null; i++)
        {
            type = type.MakeArrayType();
        }

        return type;
    }

    private static Type? ResolveGeneric(string path, string assemblyName, List<Type> arguments)
    {
        if (assemblyName != s_coreLibrary)
        {
            return null;
        }

        return path switch
        {
            ListName when arguments.Count == 1 => typeof(List<>).MakeGenericType(arguments[0]),
            DictionaryName when arguments.Count == 2 => typeof(Dictionary<,>).MakeGenericType(arguments[0], arguments[1]),
            _ => null,
        };
    }

    private static Type? ResolveSimple(string path, string assemblyName)
    {
        if (s_known.TryGetValue(path + ", " + assemblyName, out var known))
        {
            return known;
        }

        if (assemblyName == s_engineName)
        {
            // Of the engine only plain values: its classes own run-time state and are never made from data.
            var engineType = typeof(EngineObject).Assembly.GetType(path, throwOnError: false, ignoreCase: false);
            return engineType is { IsValueType: true } && IsAllowedOwnType(engineType) ? engineType : null;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || assembly.GetName().Name != assemblyName || !IsOwnAssembly(assembly))
            {
                continue;
            }

            var type = assembly.GetType(path, throwOnError: false, ignoreCase: false);
            return type is not null && IsAllowedOwnType(type) ? type : null;
        }

        return null;
    }

    private static bool IsAllowedOwnType(Type type)
    {
        if (type.IsGenericType || type.ContainsGenericParameters || type.IsPointer || type.IsByRef || type.IsByRefLike)
        {
            return false;
        }

        // Component types resolve so that records can name them; they are never made from data (see
        // SaveBuffer.LoadClassOrStruct), only compared with the types found on live objects.
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        return type.IsEnum || type.IsValueType || type.IsClass || type.IsInterface;
    }

    private static bool At(string text, int position, string token)
        => position + token.Length <= text.Length && string.CompareOrdinal(text, position, token, 0, token.Length) == 0;

    private static Dictionary<string, Type> BuildKnown()
    {
        Type[] types =
        [
            typeof(object), typeof(int), typeof(float), typeof(bool), typeof(string), typeof(Guid), typeof(Type),
            typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(SceneObject),
        ];
        var known = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            known.Add(type.FullName + ", " + type.Assembly.GetName().Name, type);
        }

        return known;
    }
}
