using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

/// <summary>A fragment that uses the nearest provider of type <typeparamref name="TProvider"/>.</summary>
public sealed class Consumer<TProvider> : BaseFragment<TestNode>
    where TProvider : IContextProvider<TestNode>
{
    public TProvider Provider { get; private set; } = default!;

    protected override void OnMount() => Provider = UseContextProvider<TProvider>();

    protected override void OnUnmount() => Ops.Add("unmount Consumer");

    protected override void OnRender() => Ops.Add("render Consumer");
}
