namespace Engine.Core;

/// <summary>
/// How often the window host draws: vertical sync and a frame limit for when the buffer swap does not wait (virtual
/// displays, some drivers). The host reads these values every frame, so changes take effect at once. One per runtime.
/// </summary>
public sealed class FramePacing
{
    /// <summary>The <see cref="FrameLimit"/> that holds the monitor's refresh rate (60 when it is unknown).</summary>
    public const int MonitorRate = -1;

    /// <summary>The <see cref="FrameLimit"/> that draws as fast as the machine can.</summary>
    public const int Unlimited = 0;

    /// <summary>The refresh rate assumed when the monitor does not report one, in hertz.</summary>
    public const int FallbackRefreshRate = 60;

    private int _frameLimit = MonitorRate;
    private int? _forcedFrameLimit;

    /// <summary>Wait for the monitor's vertical blank before showing a frame; on by default (a player setting).</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// Most frames per second: <see cref="MonitorRate"/> (the default), <see cref="Unlimited"/>, or a rate in
    /// frames per second (a player setting). Values below −1 count as <see cref="MonitorRate"/>.
    /// </summary>
    public int FrameLimit
    {
        get => _frameLimit;
        set => _frameLimit = value < MonitorRate ? MonitorRate : value;
    }

    /// <summary>
    /// A rate chosen on the command line (frames per second, 0 for unlimited) that beats the settings for this run
    /// and turns vertical sync off; null when none was chosen. Negative values count as unlimited.
    /// </summary>
    public int? ForcedFrameLimit
    {
        get => _forcedFrameLimit;
        set => _forcedFrameLimit = value is < 0 ? Unlimited : value;
    }

    /// <summary>Whether the host asks the driver to wait for the vertical blank.</summary>
    public bool WaitsForVerticalBlank => _forcedFrameLimit is null && VSync;

    /// <summary>True when the limit follows the monitor (no rate of its own was chosen).</summary>
    public bool FollowsMonitor => _forcedFrameLimit is null && _frameLimit == MonitorRate;

    /// <summary>The frames per second to hold for a monitor of <paramref name="refreshRate"/> Hz (0 or less: unknown); 0 means no limit.</summary>
    public int TargetRate(int refreshRate)
    {
        if (_forcedFrameLimit is { } forced)
        {
            return forced;
        }

        return _frameLimit == MonitorRate ? (refreshRate > 0 ? refreshRate : FallbackRefreshRate) : _frameLimit;
    }
}
