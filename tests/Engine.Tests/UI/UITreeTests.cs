/*
 * Checks the structural rules of the element tree: child order, a single parent per element,
 * refusal of cycles, the split between a control's logical children and its own inner parts, and
 * class names as an ordered set. The tests build their elements directly in code and need no style
 * sheet. Only the test that creates the element kinds by reflection goes through a panel and its
 * Update.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because Log.Capture is reached through a static class.
/// </summary>
[Collection("Runtime")]
public sealed class UITreeTests
{
    [Fact]
    public void Children_keep_their_order_through_add_insert_remove_and_move()
    {
        var parent = new UIElement();
        var a = new UIElement { Name = "a" };
        var b = new UIElement { Name = "b" };
        var c = new UIElement { Name = "c" };
        parent.Add(a);
        parent.Add(c);
        // Index 1 lies between the two present children, so [a, c] becomes [a, b, c].
        parent.Insert(1, b);
        Assert.Equal(new[] { a, b, c }, parent.Children);
        Assert.Same(parent, b.Parent);

        a.MoveToLast();
        Assert.Equal(new[] { b, c, a }, parent.Children);

        Assert.True(parent.Remove(c));
        Assert.Null(c.Parent);
        // Removing an element that is no longer a child is reported by the result, not by an
        // exception.
        Assert.False(parent.Remove(c));

        b.RemoveFromParent();
        Assert.Equal(new[] { a }, parent.Children);

        parent.Add(b);
        parent.Clear();
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Adding_an_element_elsewhere_moves_it()
    {
        var first = new UIElement();
        var second = new UIElement();
        var child = new UIElement();
        first.Add(child);
        second.Add(child);
        Assert.Equal(0, first.ChildCount);
        Assert.Same(second, child.Parent);

        // Re-adding to the same parent moves it to the end instead of duplicating it.
        var other = new UIElement();
        second.Add(other);
        second.Add(child);
        Assert.Equal(new[] { other, child }, second.Children);
    }

    [Fact]
    public void An_element_cannot_go_below_itself()
    {
        var parent = new UIElement();
        var child = new UIElement();
        parent.Add(child);
        // The refusal shows up as a log entry while the tree stays as it was, so capturing has to
        // begin before the Add.
        using var log = Log.Capture();
        child.Add(parent);
        Assert.Null(parent.Parent);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Cannot add"));
    }

    [Fact]
    public void Controls_put_children_into_their_content_container()
    {
        var scroll = new ScrollViewElement();
        var item = new LabelElement("item");
        scroll.Add(item);
        Assert.Same(scroll.ContentContainer, item.Parent);
        Assert.NotSame(scroll, scroll.ContentContainer);
        // Children gives back what the caller added, although the item's actual parent is the
        // content container.
        Assert.Equal(new UIElement[] { item }, scroll.Children);
        Assert.True(scroll.Remove(item));
        Assert.Null(item.Parent);

        var foldout = new FoldoutElement();
        foldout.Add(item);
        Assert.Same(foldout.ContentContainer, item.Parent);
        foldout.Clear();
        // Clear empties the content only; the foldout's own parts stay in its hierarchy.
        Assert.NotEmpty(foldout.HierarchyChildren);
    }

    [Fact]
    public void Every_element_kind_can_be_created_without_arguments()
    {
        // Reflection picks up a new public element class by itself. One without a public
        // parameterless constructor makes CreateInstance throw and so fails the test.
        var kinds = typeof(UIElement).Assembly.GetTypes()
            .Where(t => typeof(UIElement).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
            .ToList();
        // Guards against a filter that finds too little, which would let the loop pass having
        // tested almost nothing.
        Assert.True(kinds.Count >= 16, string.Join(", ", kinds.Select(k => k.Name)));
        var panel = new UIPanel();
        foreach (var kind in kinds)
        {
            var element = (UIElement)Activator.CreateInstance(kind)!;
            panel.Root.Add(element);
        }

        panel.Update();
        Assert.Equal(kinds.Count, panel.Root.ChildCount);
    }

    [Fact]
    public void Classes_are_a_set_in_insertion_order()
    {
        var element = new UIElement();
        element.AddClass("a");
        element.AddClass("b");
        element.AddClass("a");
        Assert.Equal(new[] { "a", "b" }, element.ClassNames);
        Assert.True(element.HasClass("b"));
        Assert.True(element.RemoveClass("a"));
        Assert.False(element.HasClass("a"));
        // Toggling an absent class appends it: [b] becomes [b, c].
        element.ToggleClass("c");
        Assert.Equal(new[] { "b", "c" }, element.ClassNames);
        element.ClearClasses();
        Assert.Empty(element.ClassNames);
    }
}
