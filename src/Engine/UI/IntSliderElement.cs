namespace Engine.UI;

/// <summary>A slider with a whole-number value, 0 to 10 unless set otherwise; dragging snaps to whole numbers.</summary>
public sealed class IntSliderElement : SliderBase<int>
{
    public IntSliderElement()
        : base(0, 10)
    {
    }

    public IntSliderElement(int low, int high)
        : base(low, high)
    {
    }

    private protected override float ToFloat(int value) => value;

    private protected override int FromFloat(float value) => (int)MathF.Round(value);
}
