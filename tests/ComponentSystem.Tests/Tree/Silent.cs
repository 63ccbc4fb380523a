using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

/// <summary>A fragment that never calls Children(), so nothing passed to it is declared.</summary>
public sealed class Silent : BaseFragment<TestNode>
{
    protected override void OnRender() => Ops.Add("render Silent");
}
