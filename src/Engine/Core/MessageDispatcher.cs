/*
 * Delivers the SendMessage calls of SceneObject through reflection. Send walks the target's
 * components, takes the zero- and one-parameter methods of the given name from Find or the cache,
 * and lets Accepts decide whether the argument fits. Components with no usable method are passed
 * over.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls a method by name on every component of an object; lookups are cached per type and name.</summary>
internal static class MessageDispatcher
{
    /// <summary>
    /// A pair of nulls is stored too, so a type without the method is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? Zero, MethodInfo? One)> s_cache = new();
    private static readonly object?[] s_noArgs = Array.Empty<object?>();

    public static void Send(SceneObject target, string method, object? argument, bool hasArgument)
    {
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.ComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            var (zero, one) = s_cache.GetOrAdd((component.GetType(), method), static key => Find(key.Item1, key.Item2));
            MethodInfo? info;
            object?[] args;
            // An argument the parameter refuses is dropped, and the parameterless method runs
            // instead if there is one.
            if (hasArgument && one is not null && Accepts(one.GetParameters()[0].ParameterType, argument))
            {
                info = one;
                args = new[] { argument };
            }
            else if (zero is not null)
            {
                info = zero;
                args = s_noArgs;
            }
            else
            {
                continue;
            }

            try
            {
                info.Invoke(component, args);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the method threw, so the inner exception is logged; the loop
                // then goes on.
                Log.Exception(e.InnerException ?? e, component);
            }
        }
    }

    /// <summary>
    /// Null fits string or int? but not int. Nothing is converted: an int 5 is refused for a float
    /// parameter.
    /// </summary>
    private static bool Accepts(Type parameter, object? argument)
        => argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    private static (MethodInfo? Zero, MethodInfo? One) Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? zero = null;
        MethodInfo? one = null;
        // Climbing level by level also finds private methods of base classes, and ??= keeps the
        // most derived match.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = method.GetParameters().Length;
                if (count == 0)
                {
                    zero ??= method;
                }
                else if (count == 1)
                {
                    one ??= method;
                }
            }
        }

        return (zero, one);
    }
}
