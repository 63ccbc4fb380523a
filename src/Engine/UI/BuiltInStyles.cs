/*
 * Supplies the default look of the controls as one style sheet, written as text and parsed when
 * Sheet is first read. Its rules reach an element through class names alone, such as "box" and
 * "button", which BoxElement and ButtonElement add in their constructors. A class name therefore
 * has to be changed both here and in its control, since a selector that matches nothing simply
 * leaves the control without that look.
 */
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// The controls' own look, applied before every other sheet: dark panels, light text, a magenta accent for
/// pressed and checked states. Controls carry these classes when created; clearing an element's classes
/// removes the look (the utility classes then decide it alone).
/// </summary>
public static class BuiltInStyles
{
    /// <summary>
    /// Rule order matters where two states overlap: under the usual cascade, .button:active follows
    /// .button:hover so that a button pressed under the pointer shows the pressed background. The
    /// :checked rules sit on the checkmark and arrow parts, so the state has to be set on that part
    /// and not just on its control. Some sizes depend on each other: a 12px dragger on a 4px track
    /// needs top: -4px to be centred, as (4 - 12) / 2 = -4, and radius 5px makes the 10px radio
    /// mark round.
    /// </summary>
    private const string Text = """
        .root { color: #e8e6f0; font-size: 10px; }
        .box { background-color: #1a1530; border-width: 1px; border-color: #3a3260; padding: 4px; }
        .button { background-color: #2a2440; border-width: 1px; border-color: #6a5a9a; border-radius: 3px; padding: 3px 6px; text-align: middle-center; }
        .button:hover { background-color: #3a3260; border-color: #a89cd0; }
        .button:active { background-color: #ff3cc8; color: #10081c; }
        .button:disabled { opacity: 0.5; }
        .toggle, .radio-button { padding: 1px 0; }
        .toggle:hover, .radio-button:hover { background-color: #ffffff14; }
        .toggle__checkmark, .radio-button__checkmark { width: 10px; height: 10px; border-width: 1px; border-color: #6a5a9a; background-color: #141024; margin-right: 4px; }
        .radio-button__checkmark { border-radius: 5px; }
        .toggle__checkmark:checked, .radio-button__checkmark:checked { background-color: #ff3cc8; border-color: #ffb0ec; }
        .slider, .min-max-slider { height: 14px; padding: 0 4px; }
        .slider__label, .min-max-slider__label, .text-field__label { margin-right: 6px; }
        .slider__track, .min-max-slider__track { height: 4px; background-color: #3a3260; border-radius: 2px; }
        .slider__dragger, .min-max-slider__thumb { width: 8px; height: 12px; top: -4px; background-color: #e8e6f0; border-radius: 2px; }
        .slider:active, .min-max-slider:active { background-color: #ffffff10; }
        .min-max-slider__range { background-color: #ff3cc8; }
        .progress-bar__background { height: 12px; background-color: #141024; border-width: 1px; border-color: #3a3260; }
        .progress-bar__progress { background-color: #34d0ff; }
        .progress-bar__title { font-size: 8px; }
        .text-field { background-color: #141024; border-width: 1px; border-color: #6a5a9a; padding: 2px 4px; min-height: 16px; }
        .text-field:hover { border-color: #a89cd0; }
        .text-field:focus { border-color: #ff3cc8; }
        .dropdown { background-color: #2a2440; border-width: 1px; border-color: #6a5a9a; padding: 3px 6px; }
        .dropdown:hover { background-color: #3a3260; }
        .dropdown__arrow { width: 6px; height: 6px; margin-left: 6px; background-color: #e8e6f0; border-radius: 1px; }
        .dropdown__menu { background-color: #1a1530; border-width: 1px; border-color: #a89cd0; padding: 1px; }
        .dropdown__item { padding: 2px 6px; }
        .dropdown__item:hover { background-color: #3a3260; }
        .dropdown__item--selected { color: #ff3cc8; }
        .foldout__toggle { padding: 1px 0; }
        .foldout__toggle:hover { background-color: #ffffff14; }
        .foldout__arrow { width: 6px; height: 6px; margin-right: 4px; background-color: #6a5a9a; }
        .foldout__arrow:checked { background-color: #ff3cc8; }
        .foldout__content { padding-left: 10px; }
        .group-box { border-width: 1px; border-color: #3a3260; padding: 4px; }
        .group-box__label { color: #a89cd0; margin-bottom: 3px; }
        .scroll-view { border-width: 1px; border-color: #3a3260; }
        """;

    /// <summary>
    /// Null until the first read of Sheet; afterwards that one instance is handed to every caller,
    /// so a change made to it would show everywhere. If parsing throws, the field stays null and
    /// the next read parses again.
    /// </summary>
    private static StyleSheet? s_sheet;

    /// <summary>The built-in sheet (parsed once).</summary>
    public static StyleSheet Sheet => s_sheet ??= StyleSheet.Parse(Text, "built-in");
}
