/*
 * Measures styling, layout and draw list work on one panel that is built once and then reused by
 * the benchmarks. Setup parses the style sheet, adds the elements through Add, and runs a first
 * update and draw pass. UnchangedFrame and ClassChangeFrame then update that same panel, while
 * BuildDrawList refills the shared draw list. Setup has to run first, because the icon and the
 * tree exist only after it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Styles;

namespace Engine.Benchmarks;

/// <summary>
/// The UI's cost on a HUD-sized tree (about 70 elements styled by utility classes): a frame where nothing
/// changed (should allocate nothing), a frame where one element changes a class (restyle and new layout, as
/// when the health icon steps to its next frame), and building the draw list.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *UIBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    /// <summary>
    /// The class strings passed to Add in Setup have to match these selectors letter for letter,
    /// underscores included.
    /// </summary>
    private const string Sheet = """
        .relative { position: relative; } .absolute { position: absolute; }
        .h-full { height: 100%; } .w-full { width: 100%; } .w-32 { width: 32px; } .h-32 { height: 32px; }
        .top-_5__ { top: 5%; } .left-_5__ { left: 5%; } .right-_5__ { right: 5%; } .bottom-_5__ { bottom: 5%; }
        .flex-row { flex-direction: row; } .justify-end { justify-content: flex-end; } .items-end { align-items: flex-end; }
        .items-center { align-items: center; } .p-10 { padding: 10px; } .font-20 { font-size: 20px; }
        .color-white { color: #ffffff; } .frame-a { background-color: #ff0000; } .frame-b { background-color: #00ff00; }
        .room { width: 6px; height: 4px; } .room:hover { background-color: #ffffff; }
        """;

    private readonly UIPanel _panel = new(new MonospaceTextMeasurer());
    private readonly UIDrawList _drawList = new();
    private UIElement _icon = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _panel.Size = new Vector2(640f, 360f);
        _panel.Root.StyleSheets.Add(StyleSheet.Parse(Sheet, "hud"));
        var hud = Add(_panel.Root, "relative h-full w-full");
        var health = Add(hud, "absolute top-_5__ left-_5__ w-32 h-32");
        // Starts with frame-a, which matches _flip being false.
        _icon = Add(health, "h-full w-full frame-a");
        var map = Add(hud, "absolute top-_5__ right-_5__ justify-end items-end");
        var rooms = Add(map, "relative flex-row");
        for (var i = 0; i < 48; i++)
        {
            Add(rooms, "room");
        }

        var keys = Add(map, "flex-row items-center");
        keys.Add(new LabelElement("3") { Name = "keys" });
        var dialog = Add(hud, "absolute bottom-_5__ left-_5__ right-_5__ p-10");
        var text = new LabelElement("Grüß dich, Fremder. Die Tür im Norden ist verschlossen; der Schlüssel liegt im Keller.");
        text.AddClass("font-20");
        text.AddClass("color-white");
        dialog.Add(text);
        for (var i = 0; i < 10; i++)
        {
            Add(dialog, "w-32 h-32");
        }

        // Does the first update and draw pass over the new tree here, so that this work falls
        // outside the measured methods.
        _panel.Update(0.016f);
        _panel.BuildDrawList(_drawList, Vector2.Zero, 2f);
    }

    [Benchmark(Baseline = true)]
    public void UnchangedFrame()
    {
        _panel.Update(0.016f);
    }

    [Benchmark]
    public void ClassChangeFrame()
    {
        // Flipping first means each call swaps the background class: the first call turns frame-a
        // off and frame-b on, the second turns them back. One of the two is on after each call.
        _flip = !_flip;
        _icon.EnableClass("frame-a", !_flip);
        _icon.EnableClass("frame-b", _flip);
        _panel.Update(0.016f);
    }

    [Benchmark]
    public void BuildDrawList()
    {
        // The list is reused between invocations and already filled by Setup, so it is emptied
        // before each build.
        _drawList.Clear();
        _panel.BuildDrawList(_drawList, Vector2.Zero, 2f);
    }

    private static UIElement Add(UIElement parent, string classes)
    {
        var element = new UIElement();
        // Splits on single spaces, so a doubled space would pass an empty class name to AddClass.
        foreach (var name in classes.Split(' '))
        {
            element.AddClass(name);
        }

        parent.Add(element);
        return element;
    }
}
