using System.Globalization;
using System.Text;

namespace Game.Desktop.Tests.Replay;

/// <summary>
/// A keyboard recording of 660 frames for the scene that starts at the top of the stairs: the player runs right
/// past the floater, attacking and jumping, turns back through the door into the alley and fights the walkers
/// there. The frame times are uneven (1/60, 1/144 and 1/30 s) and some frames have none, so a replay that took
/// the real clock, or anything but 1/60 s for a frame without one, would go elsewhere.
/// </summary>
internal static class StairsToAlleyRecording
{
    public const string Scene = "visit-stairs";

    public const int Frames = 660;

    public const int Seed = 7;

    public static string Text { get; } = Build();

    private static string Build()
    {
        var events = new SortedDictionary<int, List<string>>();
        void At(int frame, string what)
        {
            if (!events.TryGetValue(frame, out var list))
            {
                events[frame] = list = new List<string>();
            }

            list.Add(what);
        }

        void Attacks(int from, int to)
        {
            for (var frame = from; frame < to; frame += 16)
            {
                At(frame, "set 1 x 1");
                At(frame + 4, "set 1 x 0");
            }
        }

        At(1, "add 1 Keyboard Keyboard");
        At(30, "set 1 rightArrow 1");
        Attacks(40, 200);
        At(120, "set 1 space 1");
        At(130, "set 1 space 0");
        At(200, "set 1 rightArrow 0");
        At(205, "set 1 leftArrow 1");
        Attacks(210, Frames - 40);
        At(Frames - 40, "set 1 leftArrow 0");

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"input-recording 1 seed {Seed}\n");
        for (var frame = 1; frame <= Frames; frame++)
        {
            var seconds = (frame % 7) switch
            {
                3 => null,
                _ when frame % 11 == 0 => "0.033333335",
                _ when frame % 5 == 0 => "0.0069444445",
                _ => "0.016666668",
            };
            if (seconds is not null)
            {
                text.Append(CultureInfo.InvariantCulture, $"{frame} dt {seconds}\n");
            }

            if (events.TryGetValue(frame, out var list))
            {
                foreach (var what in list)
                {
                    text.Append(CultureInfo.InvariantCulture, $"{frame} {what}\n");
                }
            }
        }

        return text.ToString();
    }
}
