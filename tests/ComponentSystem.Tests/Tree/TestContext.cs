/*
 * Binds the generic context to TestNode, either around a fragment or below a parent context. Its
 * holder creates the child contexts, and reordering is passed on to TestNode.MoveToLast.
 */
using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

public sealed class TestContext : BaseContext<TestNode>
{
    public TestContext(IFragment<TestNode> fragment)
        : base(fragment)
    {
    }

    public TestContext(BaseContext<TestNode> parent)
        : base(parent)
    {
    }

    protected override BaseContextHolder<TestNode> CreateContextHolder(BaseContext<TestNode> context)
        => new TestContextHolder(context);

    /// <summary>
    /// A null node is skipped, as there is nothing to move.
    /// </summary>
    protected override void SetNodeAsLastSibling(TestNode? node) => node?.MoveToLast();
}
