using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>Props that carry space-separated utility class names.</summary>
public interface IClassNameProp
{
    OptionalValue<string> className { get; }
}
