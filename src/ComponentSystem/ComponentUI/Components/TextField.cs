using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A text field; <c>onChange</c> gets the new text.</summary>
public class TextField : ValueField<TextFieldElement, TextFieldProps, string>
{
    /// <summary>An unset text shows as an empty field.</summary>
    protected override string Shown(string value) => value ?? string.Empty;
}
