using Engine.Core;

namespace Halden.PowerSingleton;

/// <summary>
/// The accessor of the scene-wide service of type <typeparamref name="T"/> (a component class or an
/// interface). The answer is cached per type until the cached object is destroyed, so a destroyed service
/// is never returned; one locator query then refreshes it.
/// </summary>
public static class Single<T>
    where T : class
{
    private static EngineObject? _rawInstance;
    private static T? _instance;
    private static int _generation;

    /// <summary>The service of type <typeparamref name="T"/>, or null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!_rawInstance.Exists() || _generation != PowerSingletonManager.CurrentGeneration)
            {
                Bind(PowerSingletonManager.Get(typeof(T)));
            }

            return _instance;
        }
    }

    /// <summary>Sets the cache to <paramref name="instance"/>; null or a destroyed object clears it.</summary>
    public static void Bind(EngineObject? instance)
    {
        if (!instance.Exists())
        {
            _rawInstance = null;
            _instance = null;
            _generation = PowerSingletonManager.Generation;
            return;
        }

        if (instance is T typed)
        {
            _rawInstance = instance;
            _instance = typed;
            _generation = PowerSingletonManager.Generation;
            return;
        }

        Log.Error($"PowerSingleton: Can't bind {instance.GetType()} to {typeof(T)}");
    }
}
