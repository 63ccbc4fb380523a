using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A slider with an integer value; <c>onChange</c> gets the new value.</summary>
public class SliderInt : ValueField<IntSliderElement, SliderIntProps, int>
{
}
