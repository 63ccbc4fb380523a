using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A toggle; <c>onChange</c> gets whether it is now on.</summary>
public class Toggle : ValueField<ToggleElement, ToggleProps, bool>
{
    protected override void OnRender()
    {
        base.OnRender();
        Children();
    }
}
