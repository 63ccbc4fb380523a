using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>
/// The props of a label: its text (empty when unset) and how many of its characters are drawn (all when unset;
/// the whole text is laid out either way, so a text typed out stays where it will end).
/// </summary>
public class LabelProps : StyleProps
{
    public OptionalValue<string> text { get; set; } = new();

    public OptionalValue<int> visibleCharacters { get; set; } = new();
}
