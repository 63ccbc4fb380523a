using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The base props of every UI component: an inline style bag and utility class names.</summary>
public class StyleProps : IStyleProp, IClassNameProp
{
    public OptionalValue<Style> style { get; set; } = new();

    public OptionalValue<string> className { get; set; } = new();
}
