/*
 * Names the curves that Easing.Evaluate computes; Ease comes first, so it is the default value.
 */
namespace Engine.UI.Styles;

/// <summary>Easing curves of style transitions.</summary>
public enum EasingMode
{
    Ease,
    EaseIn,
    EaseOut,
    EaseInOut,
    Linear,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
}
