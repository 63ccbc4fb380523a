namespace Halden.ComponentSystem.ComponentBase;

/// <summary>The fragment of a renderer's root context: it renders whatever the renderer's callback declares.</summary>
public class RenderFragment<TNode, TProps> : BaseFragment<TNode, TProps>
    where TNode : class
    where TProps : class, new()
{
    public RenderFragment(TNode node)
    {
        FragmentRootNode = node;
        FragmentNode = node;
    }

    protected override void OnRender() => Children();
}
