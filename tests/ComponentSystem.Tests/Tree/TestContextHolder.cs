/*
 * Completes the pair with TestContext: that class creates this holder, and this holder creates
 * further TestContext instances below a parent.
 */
using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

public sealed class TestContextHolder : BaseContextHolder<TestNode>
{
    public TestContextHolder(BaseContext<TestNode> context)
        : base(context)
    {
    }

    protected override BaseContext<TestNode> CreateContext(BaseContext<TestNode> parent) => new TestContext(parent);
}
