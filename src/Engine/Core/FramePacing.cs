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

    private int _frameLimit = MonitorRate;

    /// <summary>Wait for the monitor's vertical blank before showing a frame; on by default.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>
    /// Most frames per second: <see cref="MonitorRate"/> (the default), <see cref="Unlimited"/>, or a rate in
    /// frames per second. Values below −1 count as <see cref="MonitorRate"/>.
    /// </summary>
    public int FrameLimit
    {
        get => _frameLimit;
        set => _frameLimit = value < MonitorRate ? MonitorRate : value;
    }

    /// <summary>The frames per second to hold for a monitor of <paramref name="refreshRate"/> Hz (0 or less: unknown); 0 means no limit.</summary>
    public int TargetRate(int refreshRate) => _frameLimit == MonitorRate ? (refreshRate > 0 ? refreshRate : 60) : _frameLimit;
}
