namespace Halden.ComponentSystem.ComponentBase;

/// <summary>A fragment that shares data with the fragments below it and tells them when it changed.</summary>
public interface IContextProvider<TNode> : IFragment<TNode>
    where TNode : class
{
    /// <summary>Adds an action run on every change of the provider's state.</summary>
    void RegisterDirty(Action setDirty);
}
