namespace Game.Desktop.Tests.Replay;

/// <summary>A test that opens the game's window: skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
