/*
 * Starts a render tree by wrapping the root node in a RenderFragment without props and giving it a
 * TestContext.
 */
using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

public sealed class TestRenderer : BaseRenderer<TestNode>
{
    protected override BaseContext<TestNode> CreateContext(TestNode rootNode)
        => new TestContext(new RenderFragment<TestNode, NoProps>(rootNode));
}
