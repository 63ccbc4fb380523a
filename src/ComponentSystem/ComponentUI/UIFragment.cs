using Engine.UI;
using Halden.ComponentSystem.ComponentBase;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A fragment of the UI tree without an element or props of its own.</summary>
public abstract class UIFragment : BaseFragment<UIElement>
{
}
