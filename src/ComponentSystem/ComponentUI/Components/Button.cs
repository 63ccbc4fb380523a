using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>
/// A button: runs <c>onClick</c> on click and <c>onPointerDown</c>/<c>onPointerUp</c> as the pointer goes
/// down and up on it (seen on the way down the tree, before the children). It never shows the engine's
/// default caption: the text is emptied on mount and set from <c>text</c> on render.
/// </summary>
public class Button : UIComponent<ButtonElement, ButtonProps>
{
    public override void Mount(UIElement? parent)
    {
        if (Element is { } element)
        {
            element.Clicked += Click;
            element.RegisterHandler<PointerDownEvent>(OnPointerDown, HandlerPhase.TrickleDown);
            element.RegisterHandler<PointerUpEvent>(OnPointerUp, HandlerPhase.TrickleDown);
            element.Text = string.Empty;
        }

        base.Mount(parent);
    }

    public override void Unmount()
    {
        if (Element is { } element)
        {
            element.Clicked -= Click;
            element.UnregisterHandler<PointerDownEvent>(OnPointerDown, HandlerPhase.TrickleDown);
            element.UnregisterHandler<PointerUpEvent>(OnPointerUp, HandlerPhase.TrickleDown);
        }

        base.Unmount();
    }

    /// <summary>Runs <c>onClick</c> when it holds an action.</summary>
    public void Click() => Props.onClick.Value?.Invoke();

    /// <summary>Runs <c>onPointerDown</c> when it holds an action.</summary>
    public void OnPointerDown(PointerDownEvent e) => Props.onPointerDown.Value?.Invoke();

    /// <summary>Runs <c>onPointerUp</c> when it holds an action.</summary>
    public void OnPointerUp(PointerUpEvent e) => Props.onPointerUp.Value?.Invoke();

    protected override void OnRender()
    {
        if (Props.text.IsSet)
        {
            Element!.Text = Props.text.Value ?? string.Empty;
        }

        Children();
    }
}
