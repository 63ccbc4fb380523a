using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A dropdown field: choices from <c>options</c>, the chosen text from <c>value</c>; <c>onChange</c> gets the newly chosen text.</summary>
public class DropdownField : ValueField<DropdownElement, DropdownFieldProps, string>
{
    private readonly DropdownFieldProps _defaultProps = new() { options = new List<string>() };

    /// <summary>Starts with an empty list of choices.</summary>
    public override DropdownFieldProps DefaultProps => _defaultProps;

    protected override void OnRender()
    {
        if (Props.options.IsSet)
        {
            Element!.Choices = Props.options.Value ?? [];
        }

        base.OnRender();
    }

    /// <summary>An unset text shows as no choice.</summary>
    protected override string Shown(string value) => value ?? string.Empty;
}
