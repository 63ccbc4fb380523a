using Engine.Core;

namespace Engine.Input;

/// <summary>
/// What a host plugs into a runtime's input system for a run: the live backend, or a replay of a recording,
/// optionally writing a recording. The host asks <see cref="NextFrameTime"/> for the time of every frame before
/// it steps the runtime: a replay answers with the recorded times, so the same run happens again.
/// </summary>
public sealed class InputSession : IDisposable
{
    private readonly InputSystem _system;
    private readonly InputReplayer? _replayer;
    private readonly StreamWriter? _recordFile;
    private readonly InputRecorder? _recorder;

    private InputSession(InputSystem system, InputReplayer? replayer, StreamWriter? recordFile, int seed)
    {
        _system = system;
        _replayer = replayer;
        _recordFile = recordFile;
        Seed = replayer?.Seed ?? seed;
        if (recordFile is not null)
        {
            _recorder = new InputRecorder(system, recordFile, Seed);
        }
    }

    /// <summary>The seed the run's random streams must use: the recorded one when replaying, else the one given.</summary>
    public int Seed { get; }

    /// <summary>True when the devices come from a recording.</summary>
    public bool IsReplaying => _replayer is not null;

    /// <summary>The number of frames the replayed recording holds (its last frame number); 0 when not replaying.</summary>
    public int ReplayFrames => _replayer?.LastFrame ?? 0;

    /// <summary>True when a replay has fed its last event and frame time.</summary>
    public bool ReplayFinished => _replayer is not null && _replayer.IsFinished
        && _system.FrameCount >= _replayer.LastFrame;

    /// <summary>
    /// Installs the backend of the run: a replay of <paramref name="replayPath"/> when given and readable,
    /// otherwise <paramref name="liveBackend"/>; records into <paramref name="recordPath"/> when given, with
    /// <paramref name="seed"/> (or the replayed run's seed) in its header. Problems with either file are reported
    /// on the log and the run goes on without them.
    /// </summary>
    public static InputSession Start(InputSystem system, IInputBackend? liveBackend, string? recordPath,
        string? replayPath, int seed = 0)
    {
        InputReplayer? replayer = null;
        if (!string.IsNullOrEmpty(replayPath))
        {
            replayer = InputReplayer.TryLoad(replayPath, out string? error);
            if (replayer is null)
            {
                Log.Error("Input replay " + replayPath + " cannot be read: " + error);
            }
        }

        system.Backend = replayer ?? liveBackend;

        StreamWriter? recordFile = null;
        if (!string.IsNullOrEmpty(recordPath))
        {
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(recordPath));
                if (folder is not null)
                {
                    Directory.CreateDirectory(folder);
                }

                recordFile = new StreamWriter(recordPath, append: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Input recording " + recordPath + " cannot be written: " + e.Message);
            }
        }

        return new InputSession(system, replayer, recordFile, seed);
    }

    /// <summary>
    /// The time to step the next frame with: when replaying the recorded one (1/60 s for a frame without one),
    /// else <paramref name="realSeconds"/>; a recording notes it.
    /// </summary>
    public float NextFrameTime(float realSeconds)
    {
        float seconds = _replayer?.GetFrameTime(_system.FrameCount + 1) ?? realSeconds;
        _recorder?.RecordFrameTime(seconds);
        return seconds;
    }

    /// <summary>Ends the recording (the file is flushed and closed).</summary>
    public void Dispose()
    {
        _recorder?.Dispose();
        _recordFile?.Dispose();
    }
}
