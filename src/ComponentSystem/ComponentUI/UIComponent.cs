using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>A UI component on a plain element with the base style props.</summary>
public abstract class UIComponent : UIComponent<StyleProps>
{
}
