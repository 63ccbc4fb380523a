namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a slider with an integer value.</summary>
public class SliderIntProps : ValueFieldProps<int>
{
}
