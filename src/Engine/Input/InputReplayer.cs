using System.Globalization;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Plays a recording back as the input system's backend: in every input update it connects, disconnects and
/// sets exactly what was recorded for that frame, so a run stepped with the recorded frame times
/// (<see cref="GetFrameTime"/>) happens again. Format (version 1), one event per line after the header
/// "input-recording 1", "#" lines are comments:
/// <code>
/// &lt;frame&gt; dt &lt;seconds&gt;
/// &lt;frame&gt; add &lt;deviceId&gt; &lt;Layout&gt; &lt;name…&gt;
/// &lt;frame&gt; remove &lt;deviceId&gt;
/// &lt;frame&gt; set &lt;deviceId&gt; &lt;slot&gt; &lt;value&gt;
/// </code>
/// </summary>
public sealed class InputReplayer : IInputBackend
{
    private readonly List<Entry> _entries;
    private readonly Dictionary<int, float> _frameTimes;
    private readonly Dictionary<int, InputDevice> _devices = new();
    private int _next;

    private InputReplayer(List<Entry> entries, Dictionary<int, float> frameTimes, int seed)
    {
        Seed = seed;
        _entries = entries;
        _frameTimes = frameTimes;
        foreach (Entry entry in entries)
        {
            LastFrame = Math.Max(LastFrame, entry.Frame);
        }

        foreach (int frame in frameTimes.Keys)
        {
            LastFrame = Math.Max(LastFrame, frame);
        }
    }

    /// <summary>The seed of the recorded run's random streams (0 when the header names none).</summary>
    public int Seed { get; }

    /// <summary>The last frame that holds an event or a frame time.</summary>
    public int LastFrame { get; }

    /// <summary>True once every event was fed.</summary>
    public bool IsFinished => _next >= _entries.Count;

    /// <summary>
    /// Reads a recording; null (with the reason in <paramref name="error"/>, naming the line) when it cannot be
    /// read: an unknown event, device layout, device id or slot, a device id added twice, a frame time that is
    /// not finite, negative or longer than a second, or a frame number smaller than the one before.
    /// </summary>
    public static InputReplayer? TryRead(TextReader reader, out string? error)
    {
        List<Entry> entries = new();
        Dictionary<int, float> frameTimes = new();
        // The devices connected at the current line, to check the slots and ids of later lines.
        Dictionary<int, InputDevice> connected = new();
        bool headerSeen = false;
        int seed = 0;
        int lineNumber = 0;
        int lastFrame = 0;
        string? line;
        while ((line = reader.ReadLine()) is not null)
        {
            lineNumber++;
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            string[] parts = trimmed.Split(' ', 5, StringSplitOptions.RemoveEmptyEntries);
            if (!headerSeen)
            {
                if ((parts.Length != 2 && parts.Length != 4) || parts[0] != InputRecording.Header)
                {
                    error = "line " + lineNumber + ": not an input recording";
                    return null;
                }

                if (parts[1] != InputRecording.Version.ToString(CultureInfo.InvariantCulture))
                {
                    error = "line " + lineNumber + ": unsupported recording version " + parts[1];
                    return null;
                }

                if (parts.Length == 4 && (parts[2] != InputRecording.SeedWord || !TryInt(parts[3], out seed)))
                {
                    error = "line " + lineNumber + ": cannot read the seed \"" + trimmed + "\"";
                    return null;
                }

                headerSeen = true;
                continue;
            }

            if (!TryParseEntry(parts, out Entry entry, out float frameTime))
            {
                error = "line " + lineNumber + ": cannot read \"" + trimmed + "\"";
                return null;
            }

            string? problem = Check(entry, frameTime, lastFrame, connected);
            if (problem is not null)
            {
                error = "line " + lineNumber + ": " + problem;
                return null;
            }

            lastFrame = entry.Frame;
            if (entry.Kind == EntryKind.FrameTime)
            {
                frameTimes[entry.Frame] = frameTime;
            }
            else
            {
                entries.Add(entry);
            }
        }

        if (!headerSeen)
        {
            error = "empty input recording";
            return null;
        }

        error = null;
        return new InputReplayer(entries, frameTimes, seed);
    }

    private static string? Check(Entry entry, float frameTime, int lastFrame, Dictionary<int, InputDevice> connected)
    {
        if (entry.Frame < lastFrame)
        {
            return "frame " + entry.Frame + " comes after frame " + lastFrame;
        }

        switch (entry.Kind)
        {
            case EntryKind.FrameTime:
                if (!float.IsFinite(frameTime) || frameTime < 0f || frameTime > InputRecording.MaxFrameTime)
                {
                    return "frame time " + frameTime.ToString("R", CultureInfo.InvariantCulture)
                        + " is not between 0 and 1 second";
                }

                return null;
            case EntryKind.Add:
                if (connected.ContainsKey(entry.DeviceId))
                {
                    return "device " + entry.DeviceId + " is already connected";
                }

                InputDevice? device = InputRecording.CreateDevice(entry.Text, entry.Name);
                if (device is null)
                {
                    return "unknown device layout " + entry.Text;
                }

                connected.Add(entry.DeviceId, device);
                return null;
            case EntryKind.Remove:
                return connected.Remove(entry.DeviceId) ? null : "unknown device " + entry.DeviceId;
            case EntryKind.Set:
                if (!connected.TryGetValue(entry.DeviceId, out InputDevice? target))
                {
                    return "unknown device " + entry.DeviceId;
                }

                if (target.FindSlot(entry.Text) < 0)
                {
                    return "unknown slot " + entry.Text + " of " + target.Layout;
                }

                if (!float.IsFinite(entry.Value))
                {
                    return "value " + entry.Value.ToString(CultureInfo.InvariantCulture) + " is not a number";
                }

                return null;
            default:
                return null;
        }
    }

    /// <summary>Reads a recording file; null (with the reason) when it is missing or cannot be read.</summary>
    public static InputReplayer? TryLoad(string path, out string? error)
    {
        try
        {
            using StreamReader reader = new(path);
            return TryRead(reader, out error);
        }
        catch (IOException e)
        {
            error = e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The frame time recorded for <paramref name="frame"/>, or <paramref name="fallback"/>.</summary>
    public float GetFrameTime(int frame, float fallback) =>
        _frameTimes.TryGetValue(frame, out float seconds) ? seconds : fallback;

    /// <summary>
    /// The frame time to replay <paramref name="frame"/> with: the recorded one, or a fixed 1/60 s for a frame
    /// without a "dt" line (never the real time, which would make every replay differ).
    /// </summary>
    public float GetFrameTime(int frame) => GetFrameTime(frame, InputRecording.DefaultFrameTime);

    /// <inheritdoc />
    public void Poll(InputSystem system)
    {
        int frame = system.FrameCount;
        while (_next < _entries.Count && _entries[_next].Frame <= frame)
        {
            Feed(system, _entries[_next]);
            _next++;
        }
    }

    private void Feed(InputSystem system, Entry entry)
    {
        switch (entry.Kind)
        {
            case EntryKind.Add:
                InputDevice? device = InputRecording.CreateDevice(entry.Text, entry.Name);
                if (device is null)
                {
                    Log.Warning("Input replay: unknown device layout " + entry.Text);
                    return;
                }

                _devices[entry.DeviceId] = system.AddDevice(device);
                break;
            case EntryKind.Remove:
                if (_devices.Remove(entry.DeviceId, out InputDevice? removed))
                {
                    system.RemoveDevice(removed);
                }

                break;
            case EntryKind.Set:
                if (_devices.TryGetValue(entry.DeviceId, out InputDevice? target))
                {
                    int slot = target.FindSlot(entry.Text);
                    if (slot >= 0)
                    {
                        system.QueueSlot(target, slot, entry.Value);
                    }
                }

                break;
        }
    }

    private static bool TryParseEntry(string[] parts, out Entry entry, out float frameTime)
    {
        entry = default;
        frameTime = 0f;
        if (parts.Length < 3 || !TryInt(parts[0], out int frame) || frame < 0)
        {
            return false;
        }

        switch (parts[1])
        {
            case "dt" when parts.Length == 3 && TryFloat(parts[2], out frameTime):
                entry = new Entry(frame, EntryKind.FrameTime, 0, "", "", 0f);
                return true;
            case "add" when parts.Length >= 4 && TryInt(parts[2], out int addId):
                entry = new Entry(frame, EntryKind.Add, addId, parts[3], parts.Length > 4 ? parts[4] : parts[3], 0f);
                return true;
            case "remove" when parts.Length == 3 && TryInt(parts[2], out int removeId):
                entry = new Entry(frame, EntryKind.Remove, removeId, "", "", 0f);
                return true;
            case "set" when parts.Length == 5 && TryInt(parts[2], out int setId) && TryFloat(parts[4], out float v):
                entry = new Entry(frame, EntryKind.Set, setId, parts[3], "", v);
                return true;
            default:
                return false;
        }
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private enum EntryKind
    {
        FrameTime,
        Add,
        Remove,
        Set,
    }

    private readonly record struct Entry(int Frame, EntryKind Kind, int DeviceId, string Text, string Name, float Value);
}
