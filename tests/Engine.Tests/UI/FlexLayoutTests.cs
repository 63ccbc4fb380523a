/*
 * Checks the UI layout engine by building small element trees from text outlines and comparing the
 * resulting rectangles with expected ones. Four data sets feed one theory,
 * Lays_out_trees_like_flexbox, which builds a panel per case through UITree and checks each
 * element the expectation lists. The remaining tests drive a panel by hand: they cover
 * translation, and they watch LayoutPassCount to see that Update runs layout only when a change
 * calls for it. UITree.Build hands back a panel that is already laid out, so the tests can read
 * rectangles at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layout of small trees against the rectangles a standard flexbox implementation gives them.</summary>
public sealed class FlexLayoutTests
{
    /// <summary>
    /// Each case holds a name, an outline and the expected rectangles. In the outline, one more
    /// leading space means one level deeper, and the styles follow the element's name. A rectangle
    /// reads x, y, width, height and is relative to the parent, padding included: with 10px padding
    /// a first child starts at 10 10. Growing shares what is left: 250 - 50 - 50 = 150, split 1 to
    /// 2, gives widths of 100 and 150. Shrinking weighs the factor by the base size: 100 too much,
    /// split 450 to 150, takes 75 and 25, leaving 75 and 125.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        {
            "row of fixed widths stretches heights",
            """
            c: width: 200px; height: 100px; flex-direction: row
             a: width: 50px
             b: width: 30px
            """,
            "a 0 0 50 100; b 50 0 30 100"
        },
        {
            "column is the default and stretches widths",
            """
            c: width: 200px; height: 100px
             a: height: 20px
             b: height: 30px
            """,
            "a 0 0 200 20; b 0 20 200 30"
        },
        {
            "row-reverse starts at the right",
            """
            c: width: 200px; height: 50px; flex-direction: row-reverse
             a: width: 50px
             b: width: 30px
            """,
            "a 150 0 50 50; b 120 0 30 50"
        },
        {
            "column-reverse starts at the bottom",
            """
            c: width: 100px; height: 200px; flex-direction: column-reverse
             a: height: 50px
             b: height: 30px
            """,
            "a 0 150 100 50; b 0 120 100 30"
        },
        {
            "justify center",
            """
            c: width: 200px; height: 50px; flex-direction: row; justify-content: center
             a: width: 40px
             b: width: 60px
            """,
            "a 50 0 40 50; b 90 0 60 50"
        },
        {
            "justify flex-end",
            """
            c: width: 200px; height: 50px; flex-direction: row; justify-content: flex-end
             a: width: 40px
             b: width: 60px
            """,
            "a 100 0 40 50; b 140 0 60 50"
        },
        {
            "justify space-between",
            """
            c: width: 200px; height: 10px; flex-direction: row; justify-content: space-between
             a: width: 40px
             b: width: 40px
             d: width: 40px
            """,
            "a 0 0 40 10; b 80 0 40 10; d 160 0 40 10"
        },
        {
            "justify space-between with one item starts it",
            """
            c: width: 200px; height: 10px; flex-direction: row; justify-content: space-between
             a: width: 40px
            """,
            "a 0 0 40 10"
        },
        {
            "justify space-around",
            """
            c: width: 200px; height: 10px; flex-direction: row; justify-content: space-around
             a: width: 40px
             b: width: 40px
            """,
            "a 30 0 40 10; b 130 0 40 10"
        },
        {
            "justify space-evenly",
            """
            c: width: 200px; height: 10px; flex-direction: row; justify-content: space-evenly
             a: width: 40px
             b: width: 40px
            """,
            "a 40 0 40 10; b 120 0 40 10"
        },
        {
            "justify center lets an overflowing item stick out on both sides",
            """
            c: width: 100px; height: 10px; flex-direction: row; justify-content: center
             a: width: 200px; flex-shrink: 0
            """,
            "a -50 0 200 10"
        },
        {
            "align-items center and flex-end",
            """
            c: width: 200px; height: 100px; flex-direction: row; align-items: center
             a: width: 50px; height: 20px
             b: width: 50px; height: 30px; align-self: flex-end
             d: width: 50px; align-self: flex-start
            """,
            "a 0 40 50 20; b 50 70 50 30; d 100 0 50 0"
        },
        {
            "stretch is limited by max-height",
            """
            c: width: 200px; height: 100px; flex-direction: row
             a: width: 50px; max-height: 40px
            """,
            "a 0 0 50 40"
        },
        {
            "grow shares free space by factor",
            """
            c: width: 250px; height: 50px; flex-direction: row
             a: width: 50px; flex-grow: 1
             b: width: 50px; flex-grow: 2
            """,
            "a 0 0 100 50; b 100 0 150 50"
        },
        {
            "grow stops at max-width and gives the rest to others",
            """
            c: width: 300px; height: 50px; flex-direction: row
             a: width: 0; flex-grow: 1; max-width: 50px
             b: width: 0; flex-grow: 1
            """,
            "a 0 0 50 50; b 50 0 250 50"
        },
        {
            "shrink 1 is the default and shrinks by size",
            """
            c: width: 200px; height: 50px; flex-direction: row
             a: width: 150px
             b: width: 150px
            """,
            "a 0 0 100 50; b 100 0 100 50"
        },
        {
            "shrink factors weigh by base size",
            """
            c: width: 200px; height: 50px; flex-direction: row
             a: width: 150px; flex-shrink: 3
             b: width: 150px
            """,
            "a 0 0 75 50; b 75 0 125 50"
        },
        {
            "shrink stops at min-width",
            """
            c: width: 200px; height: 50px; flex-direction: row
             a: width: 150px; min-width: 140px
             b: width: 150px
            """,
            "a 0 0 140 50; b 140 0 60 50"
        },
        {
            "flex-basis in pixels and percent",
            """
            c: width: 300px; height: 50px; flex-direction: row
             a: flex-basis: 100px; flex-grow: 1
             b: flex-basis: 50px; flex-grow: 1
             d: flex-basis: 0%
            """,
            "a 0 0 175 50; b 175 0 125 50; d 300 0 0 50"
        },
        {
            "flex-basis wins over width",
            """
            c: width: 200px; height: 50px; flex-direction: row
             a: width: 20px; flex-basis: 50%
            """,
            "a 0 0 100 50"
        },
        {
            "wrap breaks lines and sizes the container",
            """
            c: width: 100px; flex-direction: row; flex-wrap: wrap
             a: width: 40px; height: 20px
             b: width: 40px; height: 20px
             d: width: 40px; height: 20px
            """,
            "c 0 0 100 40; a 0 0 40 20; b 40 0 40 20; d 0 20 40 20"
        },
        {
            "wrap-reverse stacks lines from the bottom",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap-reverse
             a: width: 60px; height: 20px
             b: width: 60px; height: 30px
            """,
            "a 0 80 60 20; b 0 50 60 30"
        },
        {
            "align-content stretch shares the free cross space between lines",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap; align-content: stretch
             a: width: 60px; height: 20px
             b: width: 60px
            """,
            "a 0 0 60 20; b 0 60 60 40"
        },
        {
            "align-content center",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap; align-content: center
             a: width: 60px; height: 20px
             b: width: 60px; height: 20px
            """,
            "a 0 30 60 20; b 0 50 60 20"
        },
        {
            "percent sizes refer to the parent's content box",
            """
            c: width: 200px; height: 100px; padding: 10px
             a: width: 50%; height: 25%
            """,
            "a 10 10 90 20"
        },
        {
            "min and max in pixels and percent",
            """
            c: width: 200px; height: 300px
             a: height: 10px; min-height: 30px
             b: height: 100px; max-height: 50px
             d: width: 300px; max-width: 50%; height: 10px
            """,
            "a 0 0 200 30; b 0 30 200 50; d 0 80 100 10"
        },
        {
            "min wins over max when they cross",
            """
            c: width: 200px; height: 100px
             a: width: 80px; min-width: 60px; max-width: 40px; height: 10px
            """,
            "a 0 0 60 10"
        },
        {
            "margins push items apart",
            """
            c: width: 200px; height: 100px; flex-direction: row; align-items: flex-start
             a: width: 50px; height: 50px; margin: 10px
             b: width: 50px; height: 50px; margin-left: 5px
            """,
            "a 10 10 50 50; b 75 0 50 50"
        },
        {
            "auto margins take the free space",
            """
            c: width: 200px; height: 100px; flex-direction: row
             a: width: 50px; height: 50px; margin-left: auto
            """,
            "a 150 0 50 50"
        },
        {
            "auto margins on both axes centre",
            """
            c: width: 200px; height: 100px; flex-direction: row
             a: width: 50px; height: 50px; margin: auto
            """,
            "a 75 25 50 50"
        },
        {
            "auto margin splits a row",
            """
            c: width: 200px; height: 20px; flex-direction: row
             a: width: 50px
             b: width: 50px; margin-left: auto
             d: width: 50px
            """,
            "a 0 0 50 20; b 100 0 50 20; d 150 0 50 20"
        },
        {
            "sizes include padding and border",
            """
            c: width: 200px; height: 100px; padding: 10px; border-width: 5px; flex-direction: row
             a: flex-grow: 1
             b: width: 20px; padding: 15px
            """,
            "a 15 15 140 70; b 155 15 30 70"
        },
        {
            "padding and border are a floor for the size",
            """
            c: width: 200px; height: 100px; flex-direction: row
             a: width: 10px; padding-left: 30px; border-width: 2px
            """,
            "a 0 0 34 100"
        },
        {
            "absolute elements are placed by their offsets in the padding box",
            """
            c: width: 200px; height: 100px; border-width: 5px; padding: 10px
             a: position: absolute; left: 10px; top: 20px; width: 30px; height: 40px
             b: position: absolute; right: 10px; bottom: 10px; width: 20px; height: 20px
             d: position: absolute; left: 10px; right: 10px; top: 0; bottom: 0
             e: position: absolute; left: 50%; top: 50%; width: 20px; height: 20px
            """,
            "a 15 25 30 40; b 165 65 20 20; d 15 5 170 90; e 100 50 20 20"
        },
        {
            "absolute elements without offsets sit where a lone item would",
            """
            c: width: 200px; height: 100px; padding: 10px; flex-direction: row; justify-content: center; align-items: flex-end
             a: position: absolute; width: 20px; height: 20px
            """,
            "a 90 70 20 20"
        },
        {
            "absolute elements take no space and size to their content",
            """
            c: width: 200px; height: 100px; flex-direction: row
             a: position: absolute; left: 0; top: 0
              a1: width: 30px; height: 15px
             b: width: 30px
            """,
            "a 0 0 30 15; a1 0 0 30 15; b 0 0 30 100"
        },
        {
            "display none takes no space",
            """
            c: width: 200px; height: 20px; flex-direction: row
             a: width: 50px; display: none
             b: width: 30px
            """,
            "a 0 0 0 0; b 0 0 30 20"
        },
        {
            "relative offsets move an item after layout",
            """
            c: width: 200px; height: 100px; flex-direction: row; align-items: flex-start
             a: width: 50px; height: 50px; left: 10px; top: 5px
             b: width: 50px; height: 50px; right: 10px; bottom: 10%
            """,
            "a 10 5 50 50; b 40 -10 50 50"
        },
        {
            "auto sizes come from the content",
            """
            c: padding: 5px
             r: flex-direction: row
              a: width: 30px; height: 20px
              b: width: 40px; height: 10px
            """,
            "c 0 0 80 30; r 5 5 70 20; a 0 0 30 20; b 30 0 40 10"
        },
        {
            "a column's children share its height by grow and percent",
            """
            c: width: 100px; height: 300px
             a: flex-grow: 1
             b: height: 50%
            """,
            "a 0 0 100 150; b 0 150 100 150"
        },
        {
            "text is measured and wraps at the width",
            """
            c: width: 15px; font-size: 10px
             label=ab_cd
            """,
            "label-ab_cd 0 0 15 20"
        },
        {
            "text without a width limit keeps one line",
            """
            c: flex-direction: row; font-size: 10px; align-items: flex-start
             label=hello
             label=ab_cd: white-space: nowrap
            """,
            "c 0 0 50 10; label-hello 0 0 25 10; label-ab_cd 25 0 25 10"
        },
    };

    /// <summary>Where the reference layout differed: the line distributions, overflow, fit-content wrapping, wrap-reverse.</summary>
    public static TheoryData<string, string, string> DistributionCases => new()
    {
        {
            "align-content space-between puts the first line at the start and the last at the end",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap; align-content: space-between
             a: width: 60px; height: 20px
             b: width: 60px; height: 20px
             d: width: 60px; height: 20px
            """,
            "a 0 0 60 20; b 0 40 60 20; d 0 80 60 20"
        },
        {
            "align-content space-around gives each line half a share on either side",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap; align-content: space-around
             a: width: 60px; height: 20px
             b: width: 60px; height: 20px
            """,
            "a 0 15 60 20; b 0 65 60 20"
        },
        {
            "align-content space-evenly makes every gap equal",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap; align-content: space-evenly
             a: width: 60px; height: 20px
             b: width: 60px; height: 20px
            """,
            "a 0 20 60 20; b 0 60 60 20"
        },
        {
            "align-content space-between with one line starts it",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap; align-content: space-between
             a: width: 60px; height: 20px
            """,
            "a 0 0 60 20"
        },
        {
            "align-content space-around with overflowing lines starts them",
            """
            c: width: 100px; height: 30px; flex-direction: row; flex-wrap: wrap; align-content: space-around
             a: width: 60px; height: 20px
             b: width: 60px; height: 20px
            """,
            "a 0 0 60 20; b 0 20 60 20"
        },
        {
            "justify-content space-around with overflowing items starts them",
            """
            c: width: 100px; height: 10px; flex-direction: row; justify-content: space-around
             a: width: 80px; flex-shrink: 0
             b: width: 80px; flex-shrink: 0
            """,
            "a 0 0 80 10; b 80 0 80 10"
        },
        {
            "justify-content space-evenly with overflowing items starts them",
            """
            c: width: 100px; height: 10px; flex-direction: row; justify-content: space-evenly
             a: width: 80px; flex-shrink: 0
             b: width: 80px; flex-shrink: 0
            """,
            "a 0 0 80 10; b 80 0 80 10"
        },
        {
            "a wrapping row that is not stretched takes the width it was given, not its longest line",
            """
            c: flex-direction: row; flex-wrap: wrap
             a: width: 150px; height: 10px
             b: width: 150px; height: 10px
             d: width: 150px; height: 10px
            """,
            "c 0 0 400 20; b 150 0 150 10; d 0 10 150 10"
        },
        {
            "a row that fits on one line still shrinks to its content",
            """
            c: flex-direction: row; flex-wrap: wrap
             a: width: 150px; height: 10px
            """,
            "c 0 0 150 10"
        },
        {
            "an absolute element without offsets follows wrap-reverse on the cross axis",
            """
            c: width: 100px; height: 100px; flex-direction: row; flex-wrap: wrap-reverse
             a: position: absolute; width: 20px; height: 20px
             b: position: absolute; width: 20px; height: 20px; align-self: flex-end
             d: position: absolute; width: 20px; height: 20px; align-self: center
            """,
            "a 0 80 20 20; b 0 0 20 20; d 0 40 20 20"
        },
    };

    /// <summary>Every edge lands on a whole pixel; sizes are the distances between the rounded edges.</summary>
    public static TheoryData<string, string, string> PixelGridCases => new()
    {
        {
            "three grow-1 children of a 100px row are 33, 34 and 33 wide",
            """
            c: width: 100px; height: 10px; flex-direction: row
             a: flex-grow: 1
             b: flex-grow: 1
             d: flex-grow: 1
            """,
            "a 0 0 33 10; b 33 0 34 10; d 67 0 33 10"
        },
        {
            "three grow-1 children of a 10px column are 3, 4 and 3 high",
            """
            c: width: 10px; height: 10px
             a: flex-grow: 1
             b: flex-grow: 1
             d: flex-grow: 1
            """,
            "a 0 0 10 3; b 0 3 10 4; d 0 7 10 3"
        },
        {
            "a child rounds its edges from where its parent really is",
            """
            c: width: 100px; height: 10px; flex-direction: row
             a: flex-grow: 1
             b: flex-grow: 1; flex-direction: row
              e: width: 50%
             d: flex-grow: 1
            """,
            "b 33 0 34 10; e 0 0 17 10"
        },
        {
            "half a pixel rounds up and keeps the size",
            """
            c: width: 101px; height: 10px; flex-direction: row; justify-content: center
             a: width: 50px
            """,
            "a 26 0 50 10"
        },
        {
            "text is never made narrower than it was measured",
            """
            c: flex-direction: row; align-items: flex-start
             label=hello: font-size: 9px
            """,
            "label-hello 0 0 23 9"
        },
    };

    /// <summary>Baseline alignment: headless text is 1 em high with its baseline at 0.8 em.</summary>
    public static TheoryData<string, string, string> BaselineCases => new()
    {
        {
            "align-items baseline lines up texts of different sizes",
            """
            c: flex-direction: row; align-items: baseline
             label=ab: font-size: 10px
             label=cd: font-size: 20px
            """,
            "c 0 0 30 20; label-ab 0 8 10 10; label-cd 10 0 20 20"
        },
        {
            "a box's baseline is its first child's, below its padding",
            """
            c: flex-direction: row; align-items: baseline
             b: padding-top: 6px
              label=ab: font-size: 10px
             label=cd: font-size: 20px
            """,
            "c 0 0 30 20; b 0 2 10 16; label-ab 0 6 10 10; label-cd 10 0 20 20"
        },
        {
            "a margin moves the baseline with the item",
            """
            c: flex-direction: row; align-items: baseline
             label=ab: font-size: 10px; margin-top: 12px
             label=cd: font-size: 20px
            """,
            "c 0 0 30 24; label-ab 0 12 10 10; label-cd 10 4 20 20"
        },
        {
            "align-self baseline on a box without text uses its bottom edge",
            """
            c: flex-direction: row; align-items: flex-start
             a: width: 10px; height: 30px; align-self: baseline
             label=ab: font-size: 10px; align-self: baseline
             d: width: 10px; height: 40px
            """,
            "c 0 0 30 40; a 0 0 10 30; label-ab 10 22 10 10; d 20 0 10 40"
        },
        {
            "baseline in a column starts the items",
            """
            c: width: 100px; align-items: baseline
             label=ab: font-size: 10px
            """,
            "label-ab 0 0 10 10"
        },
    };

    /// <summary>
    /// The sets share one method because they differ only in their subject. Worked examples from
    /// the distribution set: two 20px lines in 100px leave 60px, so space-around puts 15 before the
    /// first line and 30 between them, for y 15 and 65, while space-evenly makes three gaps of 20,
    /// for y 20 and 60. When the lines or items overflow, there is nothing to share and both start
    /// at 0, whereas justify-content center keeps a negative offset: a 200px item in a 100px row
    /// sits at -50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    [MemberData(nameof(BaselineCases))]
    [MemberData(nameof(PixelGridCases))]
    [MemberData(nameof(DistributionCases))]
    public void Lays_out_trees_like_flexbox(string name, string outline, string expected)
    {
        // The panel is larger than the trees in it, and an element without a width is not
        // stretched across it. The expected widths show this: a wrapping row whose three 150px
        // items do not fit on one line takes the full 400 it is offered, with two items on the
        // first line, while a row holding a single such item shrinks to 150.
        var panel = UITree.Build(outline);
        // An expectation is a list separated by semicolons, such as "a 0 0 50 100; b 50 0 30 100".
        // Elements it leaves out are not checked, so a case can name just the ones it is about. It
        // must not end with a semicolon, since the empty last entry would have no rectangle and
        // would fail the test.
        foreach (var entry in expected.Split(';'))
        {
            // Trimming comes first because the space after each semicolon would otherwise make the
            // first part empty. The limit of 2 keeps the four numbers together: "b 50 0 30 100"
            // becomes "b" and "50 0 30 100".
            var parts = entry.Trim().Split(' ', 2);
            // The search reaches nested elements too, so names have to be unique within an
            // outline. A text written as label=ab is looked up as label-ab. Texts are predictable:
            // a character is half the font size wide, so five at 10px measure 25. For baselines, a
            // 10px text has its baseline at 8 and a 20px text at 16, so the smaller one moves down
            // by 8; inside a box with 6px top padding its baseline is at 14, and the box moves
            // down by 2.
            var element = panel.Root.Find(parts[0]);
            // Fails with the case and the element named, so a misspelt entry is not mistaken for a
            // layout error or met as a null reference.
            Assert.True(element is not null, $"{name}: no element {parts[0]}");
            // The name is put on both sides only so that a failure shows which element is wrong.
            // The text must match exactly, which works because edges are rounded to whole pixels.
            // Three equal children of a 100px row have edges at 33.33 and 66.67, rounded to 33 and
            // 67, so the middle one is 34 wide. Rounding uses the position in the panel: the
            // half-width child of that middle element ends at 33.33 + 16.67 = 50, and 50 - 33
            // gives 17, though its own width is 16.67.
            Assert.Equal($"{parts[0]} {parts[1]}", $"{parts[0]} {UITree.Describe(element!.LayoutRect)}");
        }
    }

    /// <summary>
    /// An element has two rectangles: LayoutRect is relative to its parent and ignores translation,
    /// while PanelRect is measured in the panel and includes it, along with the offsets of the
    /// parents.
    /// </summary>
    [Fact]
    public void Translation_moves_the_panel_rectangle_but_not_the_layout()
    {
        // The parent is moved by an offset and the child by a translation, so the sum checked
        // below needs both to be counted. The child's 50% refers to its own height.
        var panel = UITree.Build("""
            c: width: 200px; height: 100px; left: 5px
             a: width: 50px; height: 40px; translate: 10px 50%
            """);
        var a = panel.Root.Find("a")!;
        // The translation must leave no trace here; if it did, moving an element this way would
        // also disturb the layout of its neighbours.
        Assert.Equal("0 0 50 40", UITree.Describe(a.LayoutRect));
        // x is the parent's 5 plus the translation's 10; y is half of the child's height of 40.
        // Had the percentage been taken from the parent's height of 100, y would be 50.
        Assert.Equal("15 20 50 40", UITree.Describe(a.PanelRect));
    }

    /// <summary>
    /// Follows one panel through updates with no change, a size change, a colour change and a new
    /// panel size. The steps build on each other, because each count is relative to the one taken
    /// at the start; a new step in the middle that causes a layout shifts the numbers after it.
    /// </summary>
    [Fact]
    public void Layout_runs_again_only_when_something_changed()
    {
        var panel = UITree.Build("""
            c: width: 200px; height: 100px
             a: height: 20px
            """);
        // Building the panel has already run layout, so the test remembers the count instead of
        // assuming a fixed number.
        var passes = panel.LayoutPassCount;
        panel.Update();
        panel.Update();
        // Two updates in a row show that the first one left nothing marked as changed for the
        // second.
        Assert.Equal(passes, panel.LayoutPassCount);

        var a = panel.Root.Find("a")!;
        // Set directly on the element's style after the tree was built, so the panel has to notice
        // the change by itself. Layout does not run at this point but in the next Update.
        a.Style.Height = new Engine.UI.Styles.Length(30f);
        panel.Update();
        // Exactly one more pass: none would mean the change was missed, two that one change was
        // laid out twice.
        Assert.Equal(passes + 1, panel.LayoutPassCount);
        // The count alone could rise without the new height being used, so the result is checked
        // as well.
        Assert.Equal(30f, a.LayoutRect.Height);

        // A purely visual change restyles but needs no layout.
        a.Style.BackgroundColor = Engine.Core.Color.Red;
        panel.Update();
        // Still the count from the height change, so the colour has added nothing.
        Assert.Equal(passes + 1, panel.LayoutPassCount);

        // No element's style changes here. The new size still calls for a layout, because elements
        // may take their size or position from the panel.
        panel.Size = new Vector2(300f, 300f);
        panel.Update();
        Assert.Equal(passes + 2, panel.LayoutPassCount);
    }

    /// <summary>
    /// Moving a child is judged by the order that results at the next Update, not by the move
    /// itself. Code that declares its children anew on each render can therefore move all of them
    /// without paying for a layout.
    /// </summary>
    [Fact]
    public void Moving_children_lays_out_again_only_when_their_order_changed()
    {
        // The three heights differ, so the position of each child tells which ones come before it.
        // Together they need 90 of the 100 pixels, so nothing shrinks and the positions are plain
        // sums.
        var panel = UITree.Build("""
            c: width: 200px; height: 100px
             a: height: 20px
             b: height: 30px
             d: height: 40px
            """);
        var c = panel.Root.Find("c")!;
        var (a, b, d) = (c.Find("a")!, c.Find("b")!, c.Find("d")!);
        var passes = panel.LayoutPassCount;

        // Each moved to the end in turn, as a re-render declares them: the order is what it was.
        a.MoveToLast();
        b.MoveToLast();
        // The order goes from a b d to b d a, then d a b, and with this third move back to a b d.
        // Each single move does change the order, so a panel that marked itself as changed on
        // every move would run a layout here and fail the check below.
        d.MoveToLast();
        panel.Update();
        Assert.Equal(passes, panel.LayoutPassCount);

        // A single move that is not undone: the order is now d a b, which has to be laid out once.
        d.MoveToFirst();
        panel.Update();
        Assert.Equal(passes + 1, panel.LayoutPassCount);
        // Checks the order of the children themselves, so that a wrong position below points to
        // the layout and not to the move.
        Assert.Equal([d, a, b], c.Children);
        // The positions add up the heights in the new order: d starts at 0, a follows after d's
        // 40, and b after another 20 at 60.
        Assert.Equal(0f, d.LayoutRect.Y);
        Assert.Equal(40f, a.LayoutRect.Y);
        Assert.Equal(60f, b.LayoutRect.Y);
    }
}
