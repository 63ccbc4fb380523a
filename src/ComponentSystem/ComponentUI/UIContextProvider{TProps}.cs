using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A context provider of the UI tree that takes props.</summary>
public abstract class UIContextProvider<TProps> : BaseContextProvider<UIElement, TProps>
    where TProps : class, new()
{
}
