using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>Props that carry an inline style bag.</summary>
public interface IStyleProp
{
    OptionalValue<Style> style { get; }
}
