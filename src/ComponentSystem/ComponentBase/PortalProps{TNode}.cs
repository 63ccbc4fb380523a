using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentBase;

/// <summary>The props of a portal: the node its content is mounted into (unset: where the portal stands).</summary>
public abstract class PortalProps<TNode>
    where TNode : class
{
    public OptionalValue<TNode> target { get; set; } = new();
}
