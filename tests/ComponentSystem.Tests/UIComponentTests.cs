/*
 * Exercises the UI components on a real runtime: each test hands UIFixture a script, steps frames,
 * and compares the logged operations, the element tree or the class names. Scripts capture local
 * variables, so a test changes its input by assigning a local, calling Touch to make the app
 * render again, and stepping another frame. Ops and ScriptedApp.Script are static, so two fixtures
 * must not be alive at once.
 */
using System.Numerics;
using ComponentSystem.Tests.Tree;
using ComponentSystem.Tests.UI;
using Engine.Core;
using Engine.UI;
using Engine.UI.Styles;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace ComponentSystem.Tests;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which the shared
/// static state depends on.
/// </summary>
[Collection("Runtime")]
public sealed class UIComponentTests
{
    [Fact]
    public void TheSecondFrameRendersAllAgainThenOnlyDirtyFragmentsAndANewScreenSizeRendersAll()
    {
        using var ui = new UIFixture(app => app.Declare<Counted, StyleProps>(new StyleProps { className = "x" }));

        // The mount entry ends in a space because className has no text yet during OnMount; the
        // render that follows already sees "x".
        Assert.Equal(["render App", "mount Counted ", "render Counted x"], ui.Frame());
        Assert.Equal(["render App", "render Counted x"], ui.Frame());
        Assert.Empty(ui.Frame());

        // Touch changes the app's state alone, yet Counted renders as well, since the app's script
        // declares it again.
        ui.Touch();
        Assert.Equal(["render App", "render Counted x"], ui.Frame());

        ui.Runtime.UI.ScreenSizeOverride = new Vector2(800f, 600f);
        // A new size takes effect one frame late: this step records nothing, the next renders both
        // components, and the one after is quiet again.
        Assert.Empty(ui.Frame());
        Assert.Equal(["render App", "render Counted x"], ui.Frame());
        Assert.Empty(ui.Frame());
    }

    [Fact]
    public void TheHostEmptiesTheRootFirstAndItsDestructionUnmountsDeepestFirst()
    {
        // The label is added through the prepare callback, which runs before the host is
        // activated, so it is in the root when the host starts.
        using var ui = new UIFixture(
            app => app.Declare<Counted, StyleProps>(new StyleProps { className = "outer" }, render: () =>
                app.Declare<Counted, StyleProps>(new StyleProps { className = "inner" })),
            document => document.RootElement.Add(new LabelElement("left over")));
        ui.Frame();

        // A single child proves two things at once: the left-over label is gone, and the app's
        // element sits directly under the root.
        var app = Assert.Single(ui.Root.Children);
        Assert.Same(ui.App.Element, app);
        Assert.Equal(["outer"], app.Children[0].ClassNames);

        EngineObject.DestroyImmediate(ui.Host.SceneObject);

        // Frame emptied the log on its way out, so these entries come from the destruction alone.
        // The nested component goes before the one that contains it.
        Assert.Equal(["unmount Counted inner", "unmount Counted outer"], Ops.Take());
        Assert.Empty(ui.Root.Children);
    }

    [Fact]
    public void ClassNamesAreSplitCleanedAndRebuiltOnEveryRenderFromTheMergedProp()
    {
        // Holds repeated spaces and characters that get replaced: "[", "%" and "]" each become
        // "_", which turns top-[5%] into top-_5__.
        string? classes = "a  b   c top-[5%]";
        Group? group = null;
        using var ui = new UIFixture(app =>
        {
            var props = new StyleProps();
            // Leaving className unassigned is a different input from assigning an empty string,
            // and the test needs both.
            if (classes is not null)
            {
                props.className = classes;
            }

            group = app.Declare<Group, StyleProps>(props);
        });
        ui.Frame();
        Assert.Equal(["a", "b", "c", "top-_5__"], group!.Element!.ClassNames);

        // A class put directly on the element does not survive the next render, because the list
        // is rebuilt from the prop.
        group.Element.AddClass("added-by-code");
        // With the prop left unset, the earlier className stays in force through merging, so the
        // same four classes return.
        classes = null;
        ui.Touch();
        ui.Frame();
        Assert.Equal(["a", "b", "c", "top-_5__"], group.Element.ClassNames);

        // An empty string counts as a set value, so it replaces the earlier classes and leaves
        // none.
        classes = string.Empty;
        ui.Touch();
        ui.Frame();
        Assert.Empty(group.Element.ClassNames);
    }

    [Fact]
    public void ARenderWithTheSameClassesRestylesNothingAndANewClassRestylesOnce()
    {
        var classes = "a b a c";
        Group? group = null;
        using var ui = new UIFixture(app => group = app.Declare<Group, StyleProps>(new StyleProps { className = classes }));
        ui.Frame();
        // The second frame renders everything again without a Touch, so it has to pass before the
        // baseline count is read.
        ui.Frame();
        var panel = ui.Document.Panel;
        var passes = panel.StylePassCount;

        ui.Touch();
        ui.Frame();
        // The app rendered, but the resulting classes are equal, so no style pass was added. The
        // repeated "a" appears once in the list.
        Assert.Equal(passes, panel.StylePassCount);
        Assert.Equal(["a", "b", "c"], group!.Element!.ClassNames);

        classes = "a c";
        ui.Touch();
        ui.Frame();
        // Dropping "b" is a real change and costs exactly one pass above the baseline.
        Assert.Equal(passes + 1, panel.StylePassCount);
        Assert.Equal(["a", "c"], group.Element.ClassNames);
    }

    [Fact]
    public void MountingClearsTheBuiltInClassesOfAControlAndEverythingInside()
    {
        Slider? slider = null;
        using var ui = new UIFixture(app => slider = app.Declare<Slider, SliderProps>(new SliderProps { value = 0.5f }));
        ui.Frame();

        // The check covers the slider's inner parts as well as the slider itself; the value below
        // shows that props still arrive although the classes are cleared.
        Assert.Empty(Descendants(slider!.Element!).SelectMany(e => e.ClassNames));
        Assert.Equal(0.5f, slider.Element!.Value);
    }

    [Fact]
    public void AStyleWritesOnlyItsSetPropertiesAndKeepsEarlierOnes()
    {
        var style = new Style { width = StyleValues.Px(40), height = StyleValues.Percent(50) };
        Group? group = null;
        using var ui = new UIFixture(app => group = app.Declare<Group, StyleProps>(new StyleProps { style = style }));
        ui.Frame();

        // The second style sets width alone: width goes from 40 to 70 pixels, while the 50 percent
        // height from the first style stays on the element.
        style = new Style { width = StyleValues.Px(70) };
        ui.Touch();
        ui.Frame();

        var inline = group!.Element!.Style;
        Assert.Equal(Length.Pixels(70), inline.Width.Value);
        Assert.Equal(Length.Percent(50), inline.Height.Value);
        Assert.False(inline.MarginTop.IsSet);
        Assert.Equal(77, StyleApplier.Count);
    }

    [Fact]
    public void LabelsAndButtonsNeverShowTextTheyWereNotGiven()
    {
        Label? label = null;
        Button? button = null;
        var clicks = 0;
        Action? onClick = null;
        using var ui = new UIFixture(app =>
        {
            label = app.Declare<Label>();
            var props = new ButtonProps();
            // The first render leaves onClick unset, so the click after it runs without a handler.
            if (onClick is not null)
            {
                props.onClick = onClick;
            }

            button = app.Declare<Button, ButtonProps>(props);
        });
        ui.Frame();

        Assert.Equal(string.Empty, label!.Element!.Text);
        Assert.Equal(string.Empty, button!.Element!.Text);
        button.Element.Click();

        onClick = () => clicks++;
        ui.Touch();
        ui.Frame();
        button.Element.Click();
        // A count of 1 shows that the handler supplied by a later render is in use, and that the
        // earlier click was not counted.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ValueChangesReachOnChangeUntilTheComponentIsUnmounted()
    {
        var seen = new List<bool>();
        var show = true;
        Toggle? toggle = null;
        using var ui = new UIFixture(app =>
        {
            if (show)
            {
                toggle = app.Declare<Toggle, ToggleProps>(new ToggleProps { onChange = new Action<bool>(seen.Add) });
            }
        });
        ui.Frame();
        // The element is kept in a local so that it can still be changed after its component is
        // gone.
        var element = toggle!.Element!;

        element.Value = true;
        show = false;
        ui.Touch();
        ui.Frame();
        // This change comes after the unmount and must not reach the list, which therefore holds
        // just the true from before.
        element.Value = false;

        Assert.Equal([true], seen);
        Assert.Null(element.Parent);
    }

    [Fact]
    public void RemovingAComponentRemovesItsElementFromWhereverOtherCodeMovedIt()
    {
        var show = true;
        Group? group = null;
        var elsewhere = new UIElement();
        using var ui = new UIFixture(app =>
        {
            if (show)
            {
                group = app.Declare<Group>();
            }
        });
        ui.Frame();
        ui.Root.Add(elsewhere);
        // Moves the element out of the app's subtree, so removal has to go by the element's
        // current parent and not by the place where it was mounted.
        elsewhere.Add(group!.Element!);

        show = false;
        ui.Touch();
        ui.Frame();

        Assert.Empty(elsewhere.Children);
    }

    [Fact]
    public void AnElementThatCannotBeMadeIsTriedSixTimesAndTheComponentStandsAside()
    {
        using var ui = new UIFixture(app =>
            app.Declare<Unbuildable, StyleProps>(new StyleProps { className = "mine" }, render: () => app.Declare<Counted>()));
        ui.Frame();

        var trying = "Error while creating FailingElement for Unbuildable. Trying again.";
        var errors = ui.Capture.Messages(LogLevel.Error);
        // Five failures announce another try and the sixth gives up, which makes six messages in
        // order.
        Assert.Equal([trying, trying, trying, trying, trying, "Error while creating FailingElement for Unbuildable. Aborting."], errors);
        // Neither the failed component nor the child passed to it leaves an element behind, and
        // the app keeps the classes from its own DefaultProps without picking up "mine".
        Assert.Empty(ui.App.Element!.Children);
        Assert.Equal(["relative", "h-full", "w-full"], ui.App.Element.ClassNames);
    }

    [Fact]
    public void APortalPlacesItsContentInTheEnclosingElementUntilATargetMovesIt()
    {
        UIElement? target = null;
        Group? outer = null;
        using var ui = new UIFixture(app => outer = app.Declare<Group, StyleProps>(new StyleProps { className = "outer" }, render: () =>
        {
            var props = new PortalProps();
            // While target is null the prop stays unset, and the content lands in the enclosing
            // group.
            if (target is not null)
            {
                props.target = target;
            }

            app.Declare<Portal, PortalProps>(props, render: () =>
                app.Declare<Counted, StyleProps>(new StyleProps { className = "content" }));
        }));
        ui.Frame();
        var content = Assert.Single(outer!.Element!.Children);
        Assert.Equal(["content"], content.ClassNames);

        target = new UIElement();
        ui.Root.Add(target);
        ui.Touch();

        // Changing the target replaces the content instance: a new Counted mounts and renders
        // first, and the old one unmounts afterwards. The mount entry again has no class text.
        Assert.Equal(["render App", "mount Counted ", "render Counted content", "unmount Counted content"], ui.Frame());
        Assert.Empty(outer.Element.Children);
        Assert.Equal(["content"], Assert.Single(target.Children).ClassNames);
    }

    [Fact]
    public void TheGeneratedUtilitySheetSizesAndPlacesElements()
    {
        // The sheet is read from the repository found above the test's output folder, so the
        // generated file must exist there.
        var root = Tools.StyleGen.RepositoryRoot.Find(AppContext.BaseDirectory)!;
        var sheet = StyleSheet.Parse(File.ReadAllText(Path.Combine(root, Tools.StyleGen.Program.DefaultOutput)), "utilities");
        Group? group = null;
        using var ui = new UIFixture(
            app => group = app.Declare<Group, StyleProps>(new StyleProps { className = "absolute w-57 h-58 left-[5%] top-[5%]" }),
            null,
            sheet);
        ui.Frame();
        ui.Frame();

        // The fixture's screen is 1280 by 720, but the expected offsets are 5 percent of 640 and
        // 360, half of each side: 32 and 18. The classes w-57 and h-58 give 57 and 58 in the same
        // units.
        Assert.Equal(new UIRect(32f, 18f, 57f, 58f), group!.Element!.LayoutRect);
    }

    /// <summary>
    /// Walks the tree in depth-first order, with each element ahead of its own descendants.
    /// </summary>
    private static IEnumerable<UIElement> Descendants(UIElement element)
        => element.HierarchyChildren.SelectMany(Descendants).Prepend(element);
}
