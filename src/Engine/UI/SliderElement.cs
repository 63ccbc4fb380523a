namespace Engine.UI;

/// <summary>A slider with a float value, 0 to 10 unless set otherwise.</summary>
public sealed class SliderElement : SliderBase<float>
{
    public SliderElement()
        : base(0f, 10f)
    {
    }

    public SliderElement(float low, float high)
        : base(low, high)
    {
    }

    private protected override float ToFloat(float value) => value;

    private protected override float FromFloat(float value) => value;
}
