/*
 * Shows four lines of run figures on a dark box, using text prepared ahead of the draw.
 * DrawOverlay compares the version of the stats with the one it last used and calls Rebuild only
 * when they differ. Rebuild formats the lines and Set stores each as bytes with its measured
 * width, which later frames reuse for the box and the text.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the run's <see cref="FrameStats"/> in the window's top-left corner while the debug overlay (F3) is on.
/// The text is built again only when new figures are published, and drawn from cached bytes, so the overlay
/// itself adds nothing to the allocation it reports.
/// </summary>
internal sealed unsafe class RaylibStatsOverlay(Runtime runtime) : IScreenOverlay
{
    private const int FontSize = 20;
    /// <summary>
    /// Rebuild has to fill every index below this count, because DrawOverlay pins and draws them
    /// all.
    /// </summary>
    private const int LineCount = 4;

    /// <summary>
    /// Zero-terminated UTF-8 text; the entries are null until the first Rebuild.
    /// </summary>
    private readonly byte[][] _lines = new byte[LineCount][];
    private readonly int[] _widths = new int[LineCount];
    /// <summary>
    /// Differs from a version of 0 or more, so the first visible draw builds the lines.
    /// </summary>
    private int _version = -1;

    public int OverlayOrder => 1000;

    public void DrawOverlay(int windowWidth, int windowHeight)
    {
        if (!runtime.Physics2D.Debug.Enabled)
        {
            return;
        }

        var stats = runtime.Stats;
        if (stats.Version != _version)
        {
            _version = stats.Version;
            Rebuild(stats);
        }

        var width = 0;
        for (var i = 0; i < LineCount; i++)
        {
            width = Math.Max(width, _widths[i]);
        }

        // The text starts 6 pixels inside the box, hence 12 extra in width. Four rows of 24 plus 8
        // give a height of 104, from y 4 to 108, and the last row starts at y 82.
        Raylib.DrawRectangle(4, 4, width + 12, (LineCount * (FontSize + 4)) + 8, new Raylib_cs.Color(0, 0, 0, 200));
        for (var i = 0; i < LineCount; i++)
        {
            // Pinning keeps the garbage collector from moving the array while native code reads
            // it.
            fixed (byte* text = _lines[i])
            {
                Raylib.DrawText((sbyte*)text, 10, 10 + (i * (FontSize + 4)), FontSize, new Raylib_cs.Color(140, 255, 160, 255));
            }
        }
    }

    private void Rebuild(FrameStats stats)
    {
        var culture = CultureInfo.InvariantCulture;
        Set(0, string.Format(culture, "{0:0} fps", stats.FramesPerSecond));
        Set(1, string.Format(culture, "update {0:0.00} ms  draw {1:0.00} ms", stats.UpdateMilliseconds, stats.DrawMilliseconds));
        Set(2, string.Format(culture, "{0:N0} bytes allocated per frame", stats.AllocatedBytesPerFrame));
        Set(3, string.Format(culture, "{0} {1}  {2} {3}", stats.Bodies, stats.Bodies == 1 ? "body" : "bodies", stats.Contacts, stats.Contacts == 1 ? "contact" : "contacts"));
    }

    private void Set(int line, string text)
    {
        // The extra byte stays 0 and ends the string for raylib: "60 fps" takes 6 bytes in an
        // array of 7.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _lines[line] = bytes;
        fixed (byte* pointer = bytes)
        {
            _widths[line] = Raylib.MeasureText((sbyte*)pointer, FontSize);
        }
    }
}
