using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The draw list of one frame, in order, for a target of <see cref="Width"/> × <see cref="Height"/> pixels.
/// The render system reuses one frame object; backends must copy what they keep past <see cref="IRenderBackend.Render"/>.
/// </summary>
public sealed class RenderFrame
{
    private RenderCommand[] _commands = new RenderCommand[256];

    public int Width { get; internal set; } = RenderSystem.TargetWidth;

    public int Height { get; internal set; } = RenderSystem.TargetHeight;

    /// <summary>Seconds of real time since start; animates the film grain.</summary>
    public float Time { get; internal set; }

    /// <summary>Frame number of the runtime.</summary>
    public int FrameNumber { get; internal set; }

    /// <summary>Where the picture sits in the window (window pixels).</summary>
    public ScreenViewport Viewport { get; internal set; } = ScreenViewport.Fit(RenderSystem.TargetWidth, RenderSystem.TargetHeight, RenderSystem.TargetWidth, RenderSystem.TargetHeight);

    /// <summary>Window-resolution overlays to draw after the world, lowest order first.</summary>
    public IReadOnlyList<IScreenOverlay> Overlays { get; internal set; } = Array.Empty<IScreenOverlay>();

    /// <summary>Where to save a picture of the window after this frame, or null.</summary>
    public string? ScreenshotPath { get; internal set; }

    public int Count { get; private set; }

    public ReadOnlySpan<RenderCommand> Commands => new(_commands, 0, Count);

    public RenderCommand this[int index] => index < Count ? _commands[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A copy of this frame that outlives it (used by recording backends).</summary>
    public RenderFrame Clone()
    {
        var copy = new RenderFrame
        {
            Width = Width,
            Height = Height,
            Time = Time,
            FrameNumber = FrameNumber,
            Overlays = Overlays,
            Viewport = Viewport,
            ScreenshotPath = ScreenshotPath,
        };
        foreach (var command in Commands)
        {
            copy.Add(command);
        }

        return copy;
    }

    internal void Reset()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        ScreenshotPath = null;
    }

    internal void Add(in RenderCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count++] = command;
    }

    internal void AddClear(Color color) => Add(new RenderCommand { Kind = RenderCommandKind.Clear, Color = color });
}
