namespace Halden.Pooling;

/// <summary>The operations a pool performs on the objects it manages; only pools call them.</summary>
public interface IPoolable
{
    /// <summary>Remembers the owning pool and deactivates the object.</summary>
    void SetPool(IPool pool);

    /// <summary>Destroys the object on the pool's behalf (shrinking or clearing), without warnings.</summary>
    void DestroyInternal();

    /// <summary>Activates the object and notifies its components that it was handed out.</summary>
    void OnSpawnInternal();

    /// <summary>Deactivates the object and notifies its components that it was taken back.</summary>
    void OnDespawnInternal();
}
