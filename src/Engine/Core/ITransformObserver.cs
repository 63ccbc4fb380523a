namespace Engine.Core;

/// <summary>
/// Hears that a transform changed, so it need not compare every transform it follows each step, and that the
/// components of its object changed.
/// </summary>
internal interface ITransformObserver
{
    /// <summary>
    /// Called once after <paramref name="transform"/> changed (its local values, a parent's, or what it carries,
    /// such as its object's layer), until the observer clears <see cref="Transform.ObserverQueued"/>.
    /// </summary>
    void TransformChanged(Transform transform);

    /// <summary>Called when a component was added to or removed from the object of <paramref name="transform"/>.</summary>
    void ComponentsChanged(Transform transform);
}
