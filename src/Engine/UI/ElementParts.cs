using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>Helpers that build the inner parts of controls.</summary>
internal static class ElementParts
{
    /// <summary>A part with a built-in class; structure that the control relies on is set inline.</summary>
    public static T Add<T>(UIElement owner, T part, string className)
        where T : UIElement
    {
        part.AddClass(className);
        owner.HierarchyInsert(owner.HierarchyChildren.Count, part);
        return part;
    }

    public static UIElement Add(UIElement owner, string className) => Add(owner, new UIElement(), className);

    public static void Row(UIElement element)
    {
        element.Style.FlexDirection = FlexDirection.Row;
        element.Style.AlignItems = Align.Center;
    }

    public static void Show(UIElement element, bool visible)
    {
        element.Style.Display = visible ? DisplayStyle.Flex : DisplayStyle.None;
    }

    public static void FillParent(UIElement element)
    {
        element.Style.Position = PositionMode.Absolute;
        element.Style.Left = Length.Zero;
        element.Style.Top = Length.Zero;
        element.Style.Right = Length.Zero;
        element.Style.Bottom = Length.Zero;
    }
}
