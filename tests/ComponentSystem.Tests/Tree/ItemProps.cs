/*
 * Carries the optional inputs of Item, which reads label when it mounts and renders.
 */
using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace ComponentSystem.Tests.Tree;

public class ItemProps
{
    public OptionalValue<string> label { get; set; } = new();

    public OptionalValue<bool> flag { get; set; } = new();

    public OptionalValue<int> count { get; set; } = new();
}
