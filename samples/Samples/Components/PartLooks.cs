using Engine.UI;
using Game.Content;

namespace Samples.Components;

/// <summary>
/// Gives the inner parts of engine controls (slider tracks, check marks) back the classes they were made with.
/// Mounting a component clears every class inside its element so that utility classes alone decide the
/// look; the showcase wants the controls' own look for the parts that no class string can reach.
/// </summary>
internal static class PartLooks
{
    public static void Restore(UIElement root)
    {
        foreach (var child in root.HierarchyChildren)
        {
            if (child.HierarchyChildren.Count > 0 && IsControl(child))
            {
                var fresh = (UIElement)Activator.CreateInstance(child.GetType())!;
                CopyPartClasses(fresh, child);
            }

            Restore(child);
        }
    }

    private static bool IsControl(UIElement element)
        => element is SliderElement or IntSliderElement or MinMaxSliderElement or ToggleElement or RadioButtonElement
            or FoldoutElement or ProgressBarElement or TextFieldElement or DropdownElement or GroupBoxElement;

    private static void CopyPartClasses(UIElement from, UIElement to)
    {
        var count = Math.Min(from.HierarchyChildren.Count, to.HierarchyChildren.Count);
        for (var i = 0; i < count; i++)
        {
            var source = from.HierarchyChildren[i];
            var target = to.HierarchyChildren[i];
            foreach (var name in source.ClassNames)
            {
                target.AddClass(name);
            }

            CopyPartClasses(source, target);
        }
    }
}
