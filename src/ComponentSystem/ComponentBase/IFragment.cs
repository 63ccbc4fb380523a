namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// A node of the declarative tree: it stands for one place among its siblings and takes the children that
/// its parent declares for it. Node types are reference types; "no node" is null.
/// </summary>
public interface IFragment<TNode>
    where TNode : class
{
    /// <summary>The node that stands for this fragment among its siblings (null when there is none).</summary>
    TNode? FragmentRoot { get; }

    /// <summary>The node into which this fragment's children are mounted.</summary>
    TNode? Node { get; }

    /// <summary>True until the next render once state, a provider or a props merge changed something.</summary>
    bool IsDirty { get; }

    void Mount(TNode? parent);

    void Unmount();

    void Render();

    void SetContext(BaseContext<TNode> ctx);

    TParent GetParent<TParent>();
}
