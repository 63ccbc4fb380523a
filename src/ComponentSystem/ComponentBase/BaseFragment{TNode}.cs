namespace Halden.ComponentSystem.ComponentBase;

/// <summary>A fragment that takes no props.</summary>
public abstract class BaseFragment<TNode> : BaseFragment<TNode, NoProps>
    where TNode : class
{
}
