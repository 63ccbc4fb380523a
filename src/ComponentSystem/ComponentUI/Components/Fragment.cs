namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>Groups content without an element of its own; the content lands where the fragment stands.</summary>
public class Fragment : UIFragment
{
    protected override void OnRender() => Children();
}
