using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.StyleGenerator;

namespace Game.Scripts.UI.Navigation;

/// <summary>
/// A button that belongs to the enclosing <see cref="FocusScope"/>: submit presses it while it has the focus,
/// the pointer coming over it gives it the focus, a click or a tap presses it. Besides <c>className</c> it carries the
/// classes of <c>focusClassName</c> while focused and those of <c>idleClassName</c> otherwise.
/// </summary>
public class FocusButton : UIComponent<ButtonElement, FocusButtonProps>
{
    private readonly Action<PointerEnterEvent> _onPointerEnter;
    private FocusScope? _scope;

    public FocusButton()
    {
        _onPointerEnter = OnPointerEnter;
    }

    /// <summary>Whether this button has its scope's focus.</summary>
    public bool IsFocused => _scope is not null && _scope.IsFocused(this);

    internal bool CanAdjust => Props.onAdjust.Value is not null;

    public override void Mount(UIElement? parent)
    {
        if (Element is { } element)
        {
            element.Clicked += Press;
            element.RegisterHandler(_onPointerEnter);
            element.Text = string.Empty;
        }

        base.Mount(parent);
    }

    public override void Unmount()
    {
        if (Element is { } element)
        {
            element.Clicked -= Press;
            element.UnregisterHandler(_onPointerEnter);
        }

        base.Unmount();
    }

    /// <summary>Focuses the button and runs <c>onClick</c>.</summary>
    public void Press()
    {
        _scope?.Focus(this);
        Props.onClick.Value?.Invoke();
    }

    internal void Adjust(int step) => Props.onAdjust.Value?.Invoke(step);

    protected override void OnMount()
    {
        _scope = UseContextProvider<FocusScope>();
        _scope.Register(this);
    }

    protected override void OnUnmount()
    {
        _scope?.Unregister(this);
        _scope = null;
    }

    protected override void OnRender()
    {
        var element = Element!;
        if (Props.text.IsSet)
        {
            element.Text = Props.text.Value ?? string.Empty;
        }

        // One of the two sets only: rules of the same weight would otherwise fight by their order in the sheet.
        var extra = IsFocused ? Props.focusClassName.Value : Props.idleClassName.Value;
        if (extra is { Length: > 0 })
        {
            foreach (var piece in extra.Split(' '))
            {
                if (!string.IsNullOrWhiteSpace(piece))
                {
                    element.AddClass(StyleUtils.CleanupClassName(piece));
                }
            }
        }

        Children();
    }

    private void OnPointerEnter(PointerEnterEvent e) => _scope?.Focus(this);
}
