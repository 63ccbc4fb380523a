/*
 * Finds by reflection which of Component's virtual callbacks a type overrides and keeps the answer
 * as a set of bits. Component.Bind asks For with the component's runtime type and stores the
 * result; the first request for a type runs Compute over the name table, and later ones read the
 * cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Which lifecycle methods a component type overrides, learned once per type. Sixteen bits hold every flag,
/// which keeps each component one allocation size smaller.
/// </summary>
[Flags]
internal enum ComponentCallbacks : ushort
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    Disabled = 1 << 2,
    FirstFrame = 1 << 3,
    Frame = 1 << 4,
    LateFrame = 1 << 5,
    PhysicsStep = 1 << 6,
    Destroyed = 1 << 7,
    Quitting = 1 << 8,
    TriggerEntered = 1 << 9,
    TriggerStaying = 1 << 10,
    TriggerExited = 1 << 11,
    CollisionEntered = 1 << 12,
    CollisionStaying = 1 << 13,
    /// <summary>
    /// Bit 14, so the ushort has room for one more flag before it must grow.
    /// </summary>
    CollisionExited = 1 << 14,
}

internal static class ComponentCallbacksExtensions
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> s_cache = new();

    /// <summary>
    /// Each name must match the method in Component exactly; a misspelt one raises no error, its
    /// flag just stays unset.
    /// </summary>
    private static readonly (string Method, ComponentCallbacks Flag)[] s_methods =
    {
        ("OnCreated", ComponentCallbacks.Created),
        ("OnEnabled", ComponentCallbacks.Enabled),
        ("OnDisabled", ComponentCallbacks.Disabled),
        ("OnFirstFrame", ComponentCallbacks.FirstFrame),
        ("OnFrame", ComponentCallbacks.Frame),
        ("OnLateFrame", ComponentCallbacks.LateFrame),
        ("OnPhysicsStep", ComponentCallbacks.PhysicsStep),
        ("OnDestroyed", ComponentCallbacks.Destroyed),
        ("OnApplicationQuitting", ComponentCallbacks.Quitting),
        ("OnTriggerEntered", ComponentCallbacks.TriggerEntered),
        ("OnTriggerStaying", ComponentCallbacks.TriggerStaying),
        ("OnTriggerExited", ComponentCallbacks.TriggerExited),
        ("OnCollisionEntered", ComponentCallbacks.CollisionEntered),
        ("OnCollisionStaying", ComponentCallbacks.CollisionStaying),
        ("OnCollisionExited", ComponentCallbacks.CollisionExited),
    };

    public static ComponentCallbacks For(Type type) => s_cache.GetOrAdd(type, Compute);

    /// <summary>
    /// Given several flags at once, one match is enough.
    /// </summary>
    public static bool Has(this ComponentCallbacks callbacks, ComponentCallbacks flag) => (callbacks & flag) != 0;

    private static ComponentCallbacks Compute(Type type)
    {
        var result = ComponentCallbacks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in s_methods)
        {
            foreach (var method in type.GetMethods(flags))
            {
                // The base definition rules out a method that merely hides Component's with "new",
                // and the declaring type rules out one inherited without an override. An override
                // in a base class between Component and this type counts.
                if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                {
                    result |= flag;
                    break;
                }
            }
        }

        return result;
    }
}
