/*
 * Gives a test tree visible structure: each instance takes a number from Ops at construction and
 * links its node under the parent it is mounted on. Mounting, rendering and unmounting are logged
 * under that id, so a test can follow one instance through several frames. Ops.Reset restarts the
 * numbering, which makes ids predictable within a test.
 */
using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

/// <summary>A fragment with a node of its own, named "Item#n" after its creation order; it renders passed children.</summary>
public sealed class Item : BaseFragment<TestNode, ItemProps>
{
    private readonly TestNode _node;

    public Item()
    {
        Id = "Item#" + Ops.NextId();
        _node = new TestNode(Id);
    }

    public string Id { get; }

    public string? LabelAtMount { get; private set; }

    public override TestNode? FragmentRoot => _node;

    public override TestNode? Node => _node;

    public override void Mount(TestNode? parent)
    {
        // Linking comes before the base mount, so the node already has its place in the tree when
        // the base class takes over; a null parent leaves it detached.
        parent?.Add(_node);
        base.Mount(parent);
    }

    public override void Unmount()
    {
        _node.RemoveFromParent();
        base.Unmount();
    }

    protected override void OnMount()
    {
        // Copies the label as it stands during mounting, so a test can compare it with the value
        // that OnRender logs later.
        LabelAtMount = Props.label;
        Ops.Add("mount " + Id);
    }

    protected override void OnUnmount() => Ops.Add("unmount " + Id);

    protected override void OnRender()
    {
        Ops.Add($"render {Id} {Props.label.Value}");
        Children();
    }
}
