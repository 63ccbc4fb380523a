namespace Halden.ComponentSystem.ComponentBase;

/// <summary>A fragment that takes a props record; the context hands new props to it by writing <see cref="Props"/>.</summary>
public interface IFragment<TNode, TProps> : IFragment<TNode>
    where TNode : class
{
    /// <summary>Merges the given record into the fragment's own props.</summary>
    TProps Props { set; }
}
