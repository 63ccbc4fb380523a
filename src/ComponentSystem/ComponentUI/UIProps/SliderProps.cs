namespace Halden.ComponentSystem.ComponentUI.UIProps;

/// <summary>The props of a slider with a float value.</summary>
public class SliderProps : ValueFieldProps<float>
{
}
