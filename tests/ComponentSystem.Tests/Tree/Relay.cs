using Halden.ComponentSystem.ComponentBase;

namespace ComponentSystem.Tests.Tree;

/// <summary>A provider that consumes the enclosing <see cref="Counter"/> and shares its value onward.</summary>
public sealed class Relay : BaseContextProvider<TestNode>
{
    public Counter Source { get; private set; } = null!;

    protected override void OnMount() => Source = UseContextProvider<Counter>();

    protected override void OnRender()
    {
        Ops.Add("render Relay");
        base.OnRender();
    }
}
