using System.Globalization;
using System.Runtime.CompilerServices;

namespace Halden.ComponentSystem.ComponentBase;

/// <summary>
/// Renders the content passed to it into another node (its <c>target</c> prop) while the content stays below
/// the portal in the component tree, so it still finds the portal's enclosing providers. A new target moves
/// the content: it is unmounted from the old node and mounted into the new one.
/// </summary>
public abstract class BasePortal<TNode, TPortalProps> : BaseFragment<TNode, TPortalProps>
    where TNode : class
    where TPortalProps : PortalProps<TNode>, new()
{
    protected override void OnRender()
    {
        var target = Props.target is { IsSet: true, Value: { } set } ? set : FragmentRoot;
        FragmentNode = target;
        // Keyed by the target's identity, so another target is another child and the content moves with it.
        var key = RuntimeHelpers.GetHashCode(target).ToString(CultureInfo.InvariantCulture);
        _<InternalFragment>(key, Children, 28);
    }

    /// <summary>Stands in the target node and declares the portal's content there.</summary>
    public sealed class InternalFragment : BaseFragment<TNode>
    {
        protected override void OnRender() => Children();
    }
}
