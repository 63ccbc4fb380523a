namespace Game.Scripts.Helper.GameSettings;

public static partial class SettingsManager
{
    /// <summary>What the settings store holds for one run: the live holders and the container read for it.</summary>
    private sealed class RunState
    {
        public readonly OrderedDictionary<Type, ISettingHolder> Holders = new();
        public SettingContainer Container = new();
        public bool IsInitialized;
        public bool FlushOnQuit;
        public bool WritePending;
    }
}
