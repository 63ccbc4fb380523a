using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A slider with a float value; <c>onChange</c> gets the new value.</summary>
public class Slider : ValueField<SliderElement, SliderProps, float>
{
}
