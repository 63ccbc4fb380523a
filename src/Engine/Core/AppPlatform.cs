namespace Engine.Core;

public enum AppPlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    /// <summary>A phone or tablet (touch controls are shown).</summary>
    Mobile,
}
