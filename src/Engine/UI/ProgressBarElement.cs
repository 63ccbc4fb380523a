/*
 * Shows a value as a filled part of a bar. The constructor builds a background that holds an
 * absolutely placed progress element and a title label. A change of the value or of either bound
 * ends in OnValueApplied, which turns Fraction into the progress element's width in percent. The
 * value itself is not limited to the bounds here, only the fraction is.
 */
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>A bar filled by the value's fraction between <see cref="LowValue"/> and <see cref="HighValue"/> (0 to 100).</summary>
public sealed class ProgressBarElement : ValueElement<float>
{
    public const string ClassName = "progress-bar";
    public const string BackgroundClassName = "progress-bar__background";
    public const string ProgressClassName = "progress-bar__progress";
    public const string TitleClassName = "progress-bar__title";

    private readonly UIElement _progress;
    private readonly LabelElement _title;
    private float _low;
    private float _high = 100f;

    public ProgressBarElement()
        : base(0f)
    {
        AddClass(ClassName);
        var background = ElementParts.Add(this, BackgroundClassName);
        background.Style.FlexGrow = 1f;
        _progress = ElementParts.Add(background, ProgressClassName);
        // Pinned to the left, top and bottom but not the right, so the width alone decides how far
        // the fill reaches.
        _progress.Style.Position = PositionMode.Absolute;
        _progress.Style.Left = Length.Zero;
        _progress.Style.Top = Length.Zero;
        _progress.Style.Bottom = Length.Zero;
        _title = ElementParts.Add(background, new LabelElement(), TitleClassName);
        ElementParts.FillParent(_title);
        _title.Style.TextAlign = TextAnchor.MiddleCenter;
        OnValueApplied();
    }

    public float LowValue
    {
        get => _low;
        set
        {
            _low = value;
            OnValueApplied();
        }
    }

    public float HighValue
    {
        get => _high;
        set
        {
            _high = value;
            OnValueApplied();
        }
    }

    /// <summary>A text over the bar.</summary>
    public string Title
    {
        get => _title.Text;
        set => _title.Text = value;
    }

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Fraction
    {
        get
        {
            // Bounds 20 and 70 with value 45 give 25 / 50 = 0.5; equal bounds would divide by
            // zero, so they count as empty.
            var range = _high - _low;
            return range == 0f ? 0f : Math.Clamp((Value - _low) / range, 0f, 1f);
        }
    }

    private protected override void OnValueApplied()
    {
        // Does nothing when called before the constructor has assigned _progress; the
        // constructor's own call sets the first width.
        _progress?.Style.Width = Length.Percent(Fraction * 100f);
    }
}
