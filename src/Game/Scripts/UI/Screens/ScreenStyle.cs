namespace Game.Scripts.UI.Screens;

/// <summary>The utility classes the pause, options and controls screens share, so they look like one set.</summary>
public static class ScreenStyle
{
    /// <summary>The dimmed layer over the whole picture that holds a screen, centred.</summary>
    public const string Backdrop = "absolute w-full h-full flex-col justify-center items-center bg-[#05040ccc]";

    /// <summary>The panel a screen's items stand in.</summary>
    public const string Panel = "flex-col items-center p-12 rounded-3 bg-[#1c1830ee]";

    public const string Title = "font-24 color-white mb-10";

    /// <summary>A line of small print under the items (hints, the result of a rebinding).</summary>
    public const string Hint = "font-12 color-[#c8c0e0] mt-6";

    /// <summary>Every item: its size and text; <see cref="ItemIdle"/> or <see cref="ItemFocused"/> adds the colours.</summary>
    public const string Item = "w-220 h-20 mb-4 px-8 font-14 text-center rounded-3";

    /// <summary>A small item under the menu's picture buttons.</summary>
    public const string SmallItem = "w-120 h-18 mt-4 px-8 font-12 text-center rounded-3";

    /// <summary>A wide item of a list with a value (the options and the controls).</summary>
    public const string WideItem = "w-300 h-18 mb-3 px-8 font-12 text-left rounded-3";

    /// <summary>A wide item that only does something (Controls, Back, Reset to defaults).</summary>
    public const string WideButton = "w-300 h-18 mb-3 px-8 font-12 text-center rounded-3";

    public const string ItemIdle = "bg-[#2c2648] color-white";

    /// <summary>The highlight of the focused item.</summary>
    public const string ItemFocused = "bg-[#ff3cc8] color-black";
}
