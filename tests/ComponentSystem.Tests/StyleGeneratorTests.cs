/*
 * Covers the path from C# source text to the utility style sheet. SourceScanner finds string
 * literals and marks those used as class strings, SheetGenerator turns their tokens into rules or
 * reports unknown ones, and RuleFor builds the text of a single rule. The last test runs this over
 * the repository's sources and compares the result with the committed sheet, so a new class in a
 * source file fails here until the sheet is generated again.
 */
using Engine.UI.Styles;
using Tools.StyleGen;

namespace ComponentSystem.Tests;

public sealed class StyleGeneratorTests
{
    private const string Sprite = "/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_01";

    /// <summary>
    /// A null means the token gives no rule. "top-level" shares the prefix of "top-[5%]" but has no
    /// usable length, so it is refused. In the selector, characters such as brackets, dots and
    /// slashes become underscores, while the declaration keeps the value; a hover: prefix also adds
    /// :hover after the class name.
    /// </summary>
    [Theory]
    [InlineData("w-57", ".w-57 { width: 57px; }")]
    [InlineData("h-full", ".h-full { height: 100%; }")]
    [InlineData("p-10", ".p-10 { padding: 10px; }")]
    [InlineData("mr-5", ".mr-5 { margin-right: 5px; }")]
    [InlineData("left-10", ".left-10 { left: 10px; }")]
    [InlineData("font-24", ".font-24 { font-size: 24px; }")]
    [InlineData("top-[5%]", ".top-_5__ { top: 5%; }")]
    [InlineData("translate-[-50%_-50%]", ".translate-_-50__-50__ { translate: -50% -50%; }")]
    [InlineData("color-white", ".color-white { color: white; }")]
    [InlineData("bg-[#10203040]", ".bg-__10203040_ { background-color: #10203040; }")]
    [InlineData("items-end", ".items-end { align-items: flex-end; }")]
    [InlineData("cover", ".cover { background-scale-mode: scale-and-crop; }")]
    [InlineData("bg-[" + Sprite + "]", ".bg-__Assets_Game_Assets_Sprites_props_spritesheet_png_ui_health_01_ { background-image: url(\"" + Sprite + "\"); }")]
    [InlineData("hover:bg-[/Assets/Game/Assets/Menu/menu4.png#menu4_1]", ".hover_bg-__Assets_Game_Assets_Menu_menu4_png_menu4_1_:hover { background-image: url(\"/Assets/Game/Assets/Menu/menu4.png#menu4_1\"); }")]
    [InlineData("font-[/Assets/Game/Assets/Fonts/pixel.ttf]", ".font-__Assets_Game_Assets_Fonts_pixel_ttf_ { font: url(\"/Assets/Game/Assets/Fonts/pixel.ttf\"); }")]
    [InlineData("w-abc", null)]
    [InlineData("top-level", null)]
    [InlineData("wiggle:w-5", null)]
    [InlineData("translate-[sideways]", null)]
    public void UtilityTokensBecomeOneRuleEach(string token, string? expected)
        => Assert.Equal(expected, SheetGenerator.RuleFor(token)?.Text);

    [Fact]
    public void TheScannerTellsClassStringsFromOtherLiteralsAndSkipsRunTimeParts()
    {
        // Four quotes delimit the sample because its verbatim string ends in three quotes in a
        // row, which would close a raw string with three.
        const string source = """"
            // className = "in-comment"
            var c = '"';
            var a = new StyleProps { className = "absolute w-32" };
            Log.Info("relative to the start, w-24 wide");
            var b = StyleUtils.Concat("h-full", $"bg-[{sheet}#x] p-10", @"m-""q""");
            var d = $"{(flag ? "w-60" : "h-35")} top-[5%]";
            var e = new LabelProps { className: $"color-white {extra}" };
            """";

        // Each interpolated part is replaced by the character U+0001, so "bg-[{sheet}#x]" stays
        // one token with a marked gap.
        var literals = SourceScanner.Scan("f.cs", source).Select(l => (l.Text, l.IsClassString)).ToArray();

        Assert.Equal(
            [
                ("absolute w-32", true),
                ("relative to the start, w-24 wide", false),
                ("h-full", true),
                ("bg-[\u0001#x] p-10", true),
                ("m-\"q\"", true),
                ("\u0001 top-[5%]", false),
                ("color-white \u0001", true),
            ],
            literals);
    }

    [Fact]
    public void UnknownTokensOfClassStringsAreReportedAndOrdinaryTextIsLeftAlone()
    {
        var generator = new SheetGenerator();
        // In a class string every token must be known, so "w-3x" is reported with its file and
        // line, while "absolute" still gets its rule.
        generator.AddLiteral(new ScannedLiteral("a.cs", 3, "absolute w-3x", IsClassString: true));
        // In ordinary text known tokens still produce rules, here "flex", but the others pass
        // without a report. This way a class name kept in a plain variable isn't lost.
        generator.AddLiteral(new ScannedLiteral("a.cs", 4, "top-level text with flex", IsClassString: false));

        Assert.Equal([new UnknownClass("w-3x", "a.cs", 3)], generator.Unknown);
        Assert.Equal(["absolute", "flex"], generator.Rules.Select(r => r.ClassName));
    }

    [Fact]
    public void EveryClassStringOfTheSourcesHasARuleInTheCommittedSheet()
    {
        // Searches from the folder of the test binaries for the repository root, so the test needs
        // a checkout around it.
        var root = RepositoryRoot.Find(AppContext.BaseDirectory)!;
        var settings = SettingsFile.Load(Path.Combine(root, SettingsFile.DefaultPath));
        var generator = SheetGenerator.Run(root, settings);

        Assert.Empty(generator.Unknown);
        var sheet = StyleSheet.Parse(File.ReadAllText(Path.Combine(root, Program.DefaultOutput)), "utilities");
        // Only class names are compared, and in one direction: each generated name must be in the
        // sheet, while extra names in the sheet are accepted.
        var defined = sheet.Rules.SelectMany(r => r.Selectors).SelectMany(s => s.Classes).ToHashSet();
        var missing = generator.Rules.Select(r => r.ClassName).Where(name => !defined.Contains(name)).ToArray();
        Assert.True(
            missing.Length == 0,
            "The utility style sheet is out of date; run: dotnet run --project tools/StyleGen. Missing: " + string.Join(", ", missing));
    }
}
