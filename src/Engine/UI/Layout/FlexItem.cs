/*
 * Carries one child's numbers through the steps of FlexLayout: collected from its style, flexed
 * along the main axis, measured across it, then placed. It is a mutable struct, so the steps
 * change it by reference in the list's storage; a copy would lose the result.
 */
namespace Engine.UI.Layout;

/// <summary>Working data of one in-flow child during a flex layout of its parent.</summary>
internal struct FlexItem
{
    public UIElement Element;
    public float BaseSize;
    public float Hypothetical;
    public float Target;
    public bool Frozen;
    /// <summary>
    /// Clamped size minus wanted size: positive when a minimum raised it, negative when a maximum
    /// cut it.
    /// </summary>
    public float Violation;
    public float MinMain;
    public float MaxMain;
    public float MinCross;
    public float MaxCross;
    public float FloorMain;
    public float FloorCross;
    public float MarginMainStart;
    public float MarginMainEnd;
    public float MarginCrossStart;
    public float MarginCrossEnd;
    public bool AutoMainStart;
    public bool AutoMainEnd;
    public bool AutoCrossStart;
    public bool AutoCrossEnd;
    /// <summary>
    /// Null when the style leaves the cross size open.
    /// </summary>
    public float? DefiniteCross;
    public float Cross;
    public Styles.Align Align;
    public float Grow;
    public float Shrink;
    public float MainPosition;
    public float CrossPosition;
    public int Line;

    /// <summary>Baseline-aligned items: the first baseline below the item's border-box top.</summary>
    public float Baseline;

    public readonly float OuterTarget => Target + MarginMainStart + MarginMainEnd;

    public readonly float OuterHypothetical => Hypothetical + MarginMainStart + MarginMainEnd;

    public readonly float CrossMargins => MarginCrossStart + MarginCrossEnd;
}
