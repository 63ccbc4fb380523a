/*
 * Describes how a render is matched with the tree of the frame before: which instances are kept,
 * moved, mounted or unmounted, and in what order. A TreeFixture holds the screen, renderer, root
 * node and log capture; Frame runs one frame and returns the operations recorded, and Describe
 * prints the node tree. Items are numbered as they mount, so Item#1 stays the same instance
 * wherever it moves. Most tests change a captured variable, then write the screen's Counter,
 * because only the state write causes a new render.
 */
using ComponentSystem.Tests.Tree;
using Engine.Core;

namespace ComponentSystem.Tests;

[Collection("Runtime")]
public sealed class ReconcilerTests
{
    private const string SharedKeyWarning =
        "Multiple contexts with the same key are not supported! It might lead to unexpected behavior.";

    [Fact]
    public void KeyedChildrenKeepTheirInstancesThroughReorderAndRemoval()
    {
        var data = new List<string> { "a", "b", "c" };
        using var t = new TreeFixture(s => s.ForEach(data, (label, _) => s.Item(label, key: label)));

        Assert.Equal(
            ["render Screen", "mount Item#1", "render Item#1 a", "mount Item#2", "render Item#2 b", "mount Item#3", "render Item#3 c"],
            t.Frame());
        Assert.Equal("root[Item#1,Item#2,Item#3]", t.Root.Describe());

        // The list is edited in place because the render callback captured this very instance.
        data.Clear();
        data.AddRange(["c", "a"]);
        t.Screen.Counter!.Value = 1;

        // The kept items render in their new order, c before a, and b is unmounted only after
        // them. No mount entry appears, so both instances were reused.
        Assert.Equal(["render Screen", "render Item#3 c", "render Item#1 a", "unmount Item#2"], t.Frame());
        Assert.Equal("root[Item#3,Item#1]", t.Root.Describe());
        Assert.Equal(0, t.Warnings(SharedKeyWarning));
    }

    [Fact]
    public void UnkeyedChildrenFromOneLineAreMatchedByPositionWithAWarningPerExtraChild()
    {
        var data = new List<string> { "a", "b", "c" };
        // Without a key, the items from this one call line share a key. Three items mean two
        // beyond the first, hence two warnings.
        using var t = new TreeFixture(s => s.ForEach(data, (label, _) => s.Item(label)));

        t.Frame();
        Assert.Equal(2, t.Warnings(SharedKeyWarning));

        // With "a" gone, matching by position hands "b" to Item#1 and "c" to Item#2, and the last
        // instance goes. State held in an item would therefore not follow its label.
        data.RemoveAt(0);
        t.Screen.Counter!.Value = 1;
        // Drops the warnings of the first frame, so the count below covers the second frame only:
        // two items, one extra.
        t.Capture.Clear();

        Assert.Equal(["render Screen", "render Item#1 b", "render Item#2 c", "unmount Item#3"], t.Frame());
        Assert.Equal("root[Item#1,Item#2]", t.Root.Describe());
        Assert.Equal(1, t.Warnings(SharedKeyWarning));
    }

    [Fact]
    public void ChildrenFromDifferentLinesKeepTheirInstancesAndMoveIntoTheNewOrder()
    {
        var swapped = false;
        using var t = new TreeFixture(s =>
        {
            // Each local function gives its item a call line of its own, and that line identifies
            // the child. Calling the functions in another order therefore moves the instances
            // instead of relabelling them.
            void X() => s.Item("x");
            void Y() => s.Item("y");
            if (swapped)
            {
                Y();
                X();
            }
            else
            {
                X();
                Y();
            }
        });

        t.Frame();
        Assert.Equal("root[Item#1,Item#2]", t.Root.Describe());

        swapped = true;
        t.Screen.Counter!.Value = 1;

        Assert.Equal(["render Screen", "render Item#2 y", "render Item#1 x"], t.Frame());
        Assert.Equal("root[Item#2,Item#1]", t.Root.Describe());
    }

    [Fact]
    public void ChildrenPassedToAChildAreMountedIntoItsNodeAndRemovedDeepestFirst()
    {
        var show = true;
        using var t = new TreeFixture(s =>
        {
            if (show)
            {
                // Nested callbacks build a chain, a around b around c. When it is dropped, the
                // sibling z renders first and then the chain is unmounted from c outwards.
                s.Item("a", render: () => s.Item("b", render: () => s.Item("c")));
            }

            s.Item("z");
        });

        t.Frame();
        Assert.Equal("root[Item#1[Item#2[Item#3]],Item#4]", t.Root.Describe());

        show = false;
        t.Screen.Counter!.Value = 1;

        Assert.Equal(["render Screen", "render Item#4 z", "unmount Item#3", "unmount Item#2", "unmount Item#1"], t.Frame());
        Assert.Equal("root[Item#4]", t.Root.Describe());
    }

    [Fact]
    public void ADeclaredChildRendersAgainWithItsParentButACleanTreeIsOnlyWalked()
    {
        using var t = new TreeFixture(s => s.Item("a", render: () => s.Item("b")));
        t.Frame();

        // A frame without a state write renders nothing, though the tree is still there.
        Assert.Empty(t.Frame());

        // Rendering the screen declares its children again, so they render too, even with
        // unchanged labels.
        t.Screen.Counter!.Value = 0;
        Assert.Equal(["render Screen", "render Item#1 a", "render Item#2 b"], t.Frame());
        Assert.Empty(t.Frame());
    }

    [Fact]
    public void AStateWriteDuringRenderLeavesTheFragmentDirtyForTheNextFrame()
    {
        var writes = 1;
        using var t = new TreeFixture(s =>
        {
            // The counter lets only the first render write: 1 > 0 is true, then 0 > 0 is false. A
            // write in every render would leave the screen dirty for good.
            if (writes-- > 0)
            {
                s.Counter!.Value = 7;
            }
        });

        Assert.Equal(["render Screen"], t.Frame());
        // The write doesn't render again within the same frame; the dirty mark waits for the next
        // one.
        Assert.True(t.Screen.IsDirty);
        Assert.Equal(["render Screen"], t.Frame());
        Assert.Empty(t.Frame());
    }

    [Fact]
    public void OnMountSeesDefaultPropsAndTheFirstRenderSeesTheMergedOnes()
    {
        Item? item = null;
        using var t = new TreeFixture(s => item = s.Item("given"));

        Assert.Contains("render Item#1 given", t.Frame());
        // The mount step runs before the given props are merged, so the label is still null there
        // although the first render shows "given".
        Assert.Null(item!.LabelAtMount);
    }

    [Fact]
    public void AFragmentThatNeverCallsChildrenShowsNothingPassedToIt()
    {
        using var t = new TreeFixture(s => s.Declare<Silent>(render: () => s.Item("lost")));

        // The callback passed to Silent is never run, so no item is mounted, rendered or added as
        // a node.
        Assert.Equal(["render Screen", "render Silent"], t.Frame());
        Assert.Equal("root", t.Root.Describe());
    }

    [Fact]
    public void AKeyThatNamesAnotherClassThanBeforeStopsTheRender()
    {
        var second = false;
        using var t = new TreeFixture(s =>
        {
            if (second)
            {
                // The key is the same as before but the class is not, so the instance kept under
                // "k" can't be used as a Counter and the frame throws.
                s.Declare<Counter>(key: "k");
            }
            else
            {
                s.Declare<Silent>(key: "k");
            }
        });
        t.Frame();

        second = true;
        t.Screen.Counter!.Value = 1;

        Assert.Throws<InvalidCastException>(() => t.Frame());
    }

    [Fact]
    public void ARendererNeedsARootNodeAndLogsOnlyWhileItsSwitchIsOn()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new TestRenderer().Render(_ => { }, null));
        Assert.Equal("Root node is null", error.Message);

        using var t = new TreeFixture(s => s.Item("a"));
        try
        {
            t.Renderer.Logging = true;
            t.Frame();
            t.Renderer.Destroy();
            // The wrapping RenderFragment logs its render and unmount but no mount, and Destroy
            // logs from the deepest fragment up to it.
            Assert.Equal(
                ["Rendering RenderFragment`2", "Mounting Screen", "Rendering Screen", "Mounting Item", "Rendering Item",
                    "Unmounting Item", "Unmounting Screen", "Unmounting RenderFragment`2"],
                t.Capture.Messages(LogLevel.Info));
        }
        finally
        {
            // Switches logging off even if an assertion fails, so it isn't left on for later work.
            t.Renderer.Logging = false;
        }

        using var quiet = new TreeFixture(s => s.Item("a"));
        quiet.Frame();
        Assert.Empty(quiet.Capture.Messages(LogLevel.Info));
    }

    [Fact]
    public void DestroyUnmountsTheWholeTreeDeepestFirst()
    {
        using var t = new TreeFixture(s => s.Item("a", render: () => s.Item("b")));
        t.Frame();
        // Takes away the mount and render entries, so the list below holds only what Destroy adds.
        Ops.Take();

        t.Renderer.Destroy();

        Assert.Equal(["unmount Item#2", "unmount Item#1"], Ops.Take());
        Assert.Equal("root", t.Root.Describe());
        // A frame after Destroy is allowed and does nothing.
        Assert.Empty(t.Frame());
    }
}
