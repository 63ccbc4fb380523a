using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A context provider of the UI tree without props.</summary>
public abstract class UIContextProvider : BaseContextProvider<UIElement>
{
}
