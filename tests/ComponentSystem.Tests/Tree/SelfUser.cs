using Halden.ComponentSystem.ComponentBase;
using Halden.ComponentSystem.ComponentBase.StateSystem;

namespace ComponentSystem.Tests.Tree;

/// <summary>A provider that asks for a provider of its own type, so it finds itself.</summary>
public sealed class SelfUser : BaseContextProvider<TestNode>
{
    public SelfUser? Found { get; private set; }

    public State<int> Value { get; private set; } = null!;

    protected override void OnMount()
    {
        Value = UseState(0);
        Found = UseContextProvider<SelfUser>();
    }
}
