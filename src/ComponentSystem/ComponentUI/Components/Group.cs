namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A plain element holding the content passed to it: the building block of every screen.</summary>
public class Group : UIComponent
{
    protected override void OnRender() => Children();
}
