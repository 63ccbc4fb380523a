using Halden.ComponentSystem.ComponentBase.PropSystem;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>The props of a UI renderer's root: the screen size in pixels.</summary>
public sealed class UIRendererProps
{
    public OptionalValue<int> screenWidth { get; set; } = new();

    public OptionalValue<int> screenHeight { get; set; } = new();
}
