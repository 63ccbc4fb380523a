/*
 * Logs each render to Ops before the base render runs, and creates Value on mount, so Value is
 * null until the fragment has been mounted.
 */
using Halden.ComponentSystem.ComponentBase;
using Halden.ComponentSystem.ComponentBase.StateSystem;

namespace ComponentSystem.Tests.Tree;

/// <summary>A provider holding one number.</summary>
public sealed class Counter : BaseContextProvider<TestNode>
{
    public State<int> Value { get; private set; } = null!;

    protected override void OnMount() => Value = UseState(0);

    protected override void OnRender()
    {
        Ops.Add("render Counter");
        base.OnRender();
    }
}
