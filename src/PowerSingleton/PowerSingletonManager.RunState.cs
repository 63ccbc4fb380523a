namespace Halden.PowerSingleton;

public static partial class PowerSingletonManager
{
    /// <summary>What the locator knows of one run: its number, whether it subscribed yet and whether it is quitting.</summary>
    private sealed class RunState(int generation)
    {
        public readonly int Generation = generation;
        public bool Initialized;
        public bool Quitting;

        public void OnQuitting() => Quitting = true;
    }
}
