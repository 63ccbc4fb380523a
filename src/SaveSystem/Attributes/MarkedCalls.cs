using System.Collections.Concurrent;
using System.Reflection;
using Halden.SaveSystem.Data;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// Calls the marked save, load and check methods through delegates made once per method, not through reflection
/// at each call; a method of a shape a delegate cannot take is called through reflection as before. An exception
/// of the method reaches the caller as the method threw it.
/// </summary>
internal static class MarkedCalls
{
    private static readonly ConcurrentDictionary<MethodInfo, Action<object?, DataObject>?> s_actions = new();
    private static readonly ConcurrentDictionary<MethodInfo, Func<object?, DataObject, string?>?> s_checks = new();

    /// <summary>Calls a save or load method with the object it fills or reads (a static one without a target).</summary>
    public static void Call(MethodInfo method, object? target, DataObject data)
    {
        if (s_actions.GetOrAdd(method, static m => MakeAction(m)) is { } call)
        {
            call(method.IsStatic ? null : target, data);
            return;
        }

        ObjectRecords.Invoke(method, method.IsStatic ? null : target, data);
    }

    /// <summary>Calls a check of loaded data: null when the data may be applied, else the problem.</summary>
    public static string? Check(MethodInfo method, object? target, DataObject data)
    {
        if (s_checks.GetOrAdd(method, static m => MakeCheck(m)) is { } check)
        {
            return check(method.IsStatic ? null : target, data);
        }

        return (string?)ObjectRecords.Invoke(method, method.IsStatic ? null : target, data);
    }

    private static Action<object?, DataObject>? MakeAction(MethodInfo method)
    {
        if (method.ReturnType != typeof(void) || !TakesData(method))
        {
            return null;
        }

        if (method.IsStatic)
        {
            var call = method.CreateDelegate<Action<DataObject>>();
            return (_, data) => call(data);
        }

        return method.DeclaringType is { IsValueType: false } owner
            ? (Action<object?, DataObject>)Generic(nameof(OpenAction), owner).Invoke(null, [method])!
            : null;
    }

    private static Func<object?, DataObject, string?>? MakeCheck(MethodInfo method)
    {
        if (method.ReturnType != typeof(string) || !TakesData(method))
        {
            return null;
        }

        if (method.IsStatic)
        {
            var check = method.CreateDelegate<Func<DataObject, string?>>();
            return (_, data) => check(data);
        }

        return method.DeclaringType is { IsValueType: false } owner
            ? (Func<object?, DataObject, string?>)Generic(nameof(OpenCheck), owner).Invoke(null, [method])!
            : null;
    }

    private static bool TakesData(MethodInfo method)
        => !method.ContainsGenericParameters && method.GetParameters() is [{ ParameterType: var parameter }] && parameter == typeof(DataObject);

    private static MethodInfo Generic(string name, Type owner)
        => typeof(MarkedCalls).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner);

    private static Action<object?, DataObject> OpenAction<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, DataObject>>();
        return (target, data) => call((T)target!, data);
    }

    private static Func<object?, DataObject, string?> OpenCheck<T>(MethodInfo method)
        where T : class
    {
        var check = method.CreateDelegate<Func<T, DataObject, string?>>();
        return (target, data) => check((T)target!, data);
    }
}
