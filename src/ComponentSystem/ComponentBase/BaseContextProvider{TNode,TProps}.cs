using Halden.ComponentSystem.ComponentBase.StateSystem;

namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// A fragment whose state changes re-render the fragments that use it (not the provider itself, so its
/// other descendants stay as they are). It renders exactly what its parent passed to it.
/// </summary>
public abstract class BaseContextProvider<TNode, TProps> : BaseFragment<TNode, TProps>, IContextProvider<TNode>, IDirtyRegistry
    where TNode : class
    where TProps : class, new()
{
    private Action? _setDirty;

    public virtual void RegisterDirty(Action setDirty) => _setDirty += setDirty;

    void IDirtyRegistry.UnregisterDirty(Action setDirty) => _setDirty -= setDirty;

    /// <summary>Makes a state cell whose writes notify every registered consumer; the provider itself stays clean.</summary>
    protected override State<T> UseState<T>(T defaultValue) => new(NotifyConsumers, defaultValue);

    /// <summary>Finds an enclosing provider and passes its changes on to this provider's consumers.</summary>
    protected override TProvider UseContextProvider<TProvider>()
    {
        var provider = GetParent<TProvider>();
        // A provider asking for its own type finds itself; forwarding to itself would never end.
        if (!ReferenceEquals(provider, this))
        {
            RegisterWith(provider, NotifyConsumers);
        }

        return provider;
    }

    protected override void OnRender() => Children();

    private void NotifyConsumers() => _setDirty?.Invoke();
}
