namespace Halden.ComponentSystem.ComponentBase;

/// <summary>A context provider that takes no props.</summary>
public abstract class BaseContextProvider<TNode> : BaseContextProvider<TNode, NoProps>
    where TNode : class
{
}
