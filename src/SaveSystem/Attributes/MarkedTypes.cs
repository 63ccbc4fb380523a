using System.Reflection;
using Engine.Core;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// The types that carry save markers, found once by reflection: their <see cref="SavableAttribute"/>
/// fields, their <see cref="SaveAttribute"/> and <see cref="LoadAttribute"/> methods, split into static
/// classes and all other types. Only the save system library and libraries referencing it are searched.
/// </summary>
public sealed class MarkedTypes
{
    private const BindingFlags AllMembers = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private readonly HashSet<Type> _nonStatic = new();

    private MarkedTypes()
    {
    }

    /// <summary>Per type, its marked fields (only types that have some).</summary>
    public Dictionary<Type, FieldInfo[]> Fields { get; } = new();

    /// <summary>Per type, its save method (the first one found).</summary>
    public Dictionary<Type, MethodInfo> SaveMethods { get; } = new();

    /// <summary>Per type, its load method (the first one found).</summary>
    public Dictionary<Type, MethodInfo> LoadMethods { get; } = new();

    /// <summary>Per type, its check of loaded data (the first one found).</summary>
    public Dictionary<Type, MethodInfo> CheckMethods { get; } = new();

    /// <summary>Marked static classes, in the order found.</summary>
    public List<Type> StaticTypes { get; } = new();

    /// <summary>Every other marked type, in the order found; components of exactly these types are saved.</summary>
    public List<Type> NonStaticTypes { get; } = new();

    /// <summary>Whether <paramref name="type"/> is one of <see cref="NonStaticTypes"/>.</summary>
    public bool IsNonStatic(Type type) => _nonStatic.Contains(type);

    /// <summary>The marked field of <paramref name="type"/> with that name, or null.</summary>
    public FieldInfo? FindField(Type type, string name)
    {
        if (Fields.TryGetValue(type, out var fields))
        {
            foreach (var field in fields)
            {
                if (field.Name == name)
                {
                    return field;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Searches the loaded libraries in load order. A type with several save (or load) methods logs
    /// "Multiple save methods found for type {name}. This is not supported." (or the load form) and keeps
    /// the first one found.
    /// </summary>
    public static MarkedTypes Scan()
    {
        var result = new MarkedTypes();
        var fields = new List<FieldInfo>();
        var saves = new List<MethodInfo>();
        var loads = new List<MethodInfo>();
        var checks = new List<MethodInfo>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !TypeNames.IsOwnAssembly(assembly))
            {
                continue;
            }

            foreach (var type in EngineAssemblies.TypesOf(assembly))
            {
                Collect(type, fields, saves, loads, checks);
                if (fields.Count == 0 && saves.Count == 0 && loads.Count == 0)
                {
                    continue;
                }

                if (saves.Count > 1)
                {
                    Log.Error("Multiple save methods found for type " + type.Name + ". This is not supported.");
                }

                if (loads.Count > 1)
                {
                    Log.Error("Multiple load methods found for type " + type.Name + ". This is not supported.");
                }

                if (fields.Count > 0)
                {
                    result.Fields.TryAdd(type, fields.ToArray());
                }

                if (saves.Count > 0)
                {
                    result.SaveMethods.TryAdd(type, saves[0]);
                }

                if (loads.Count > 0)
                {
                    result.LoadMethods.TryAdd(type, loads[0]);
                }

                if (checks.Count > 0)
                {
                    result.CheckMethods.TryAdd(type, checks[0]);
                }

                if (type.IsAbstract && type.IsSealed)
                {
                    if (!result.StaticTypes.Contains(type))
                    {
                        result.StaticTypes.Add(type);
                    }
                }
                else if (result._nonStatic.Add(type))
                {
                    result.NonStaticTypes.Add(type);
                }
            }
        }

        return result;
    }

    private static void Collect(Type type, List<FieldInfo> fields, List<MethodInfo> saves, List<MethodInfo> loads, List<MethodInfo> checks)
    {
        fields.Clear();
        saves.Clear();
        loads.Clear();
        checks.Clear();
        foreach (var field in type.GetFields(AllMembers))
        {
            if (field.IsDefined(typeof(SavableAttribute), inherit: true))
            {
                fields.Add(field);
            }
        }

        foreach (var method in type.GetMethods(AllMembers))
        {
            if (method.IsDefined(typeof(SaveAttribute), inherit: true))
            {
                saves.Add(method);
            }

            if (method.IsDefined(typeof(LoadAttribute), inherit: true))
            {
                loads.Add(method);
            }

            if (method.IsDefined(typeof(LoadCheckAttribute), inherit: true) && method.ReturnType == typeof(string)
                && method.GetParameters() is [{ ParameterType: var parameter }] && parameter == typeof(Data.DataObject))
            {
                checks.Add(method);
            }
        }
    }
}
