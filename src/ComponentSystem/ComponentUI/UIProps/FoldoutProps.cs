using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a foldout: its caption, whether it is open and the change action.</summary>
public class FoldoutProps : ValueFieldProps<bool>
{
    public OptionalValue<string> text { get; set; } = new();
}
