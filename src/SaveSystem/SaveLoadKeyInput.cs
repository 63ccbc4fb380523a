using Engine.Core;
using Engine.Input;
using Engine.Tasks;

namespace Halden.SaveSystem;

/// <summary>
/// F5 saves the world to the save file and F9 loads it, where a keyboard exists; <see cref="Finished"/> tells
/// how each went, so the game can show it.
/// </summary>
public class SaveLoadKeyInput : Component
{
    /// <summary>The save file; empty means "save.sav" in the persistent data folder.</summary>
    internal string _savePath = "";

    /// <summary>Raised when a save or a load that a key started has ended, with how it went.</summary>
    public event Action<SaveLoadOutcome>? Finished;

    /// <summary>The save file; defaults to "save.sav" in the persistent data folder.</summary>
    public string SavePath
    {
        get => _savePath;
        set => _savePath = value;
    }

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(_savePath))
        {
            _savePath = Application.PersistentDataPath + "/save.sav";
        }
    }

    protected override void OnFrame()
    {
        var keyboard = Keyboard.Current;
        if (keyboard is null)
        {
            return;
        }

        if (keyboard.WasPressedThisFrame(Key.F5))
        {
            Run(isSave: true).Forget(this);
        }

        if (keyboard.WasPressedThisFrame(Key.F9))
        {
            Run(isSave: false).Forget(this);
        }
    }

    private async Task Run(bool isSave)
    {
        var path = _savePath;
        var hadFile = File.Exists(path) || File.Exists(SaveLoadManager.BackupPathOf(path));
        using var log = Log.Capture();
        var succeeded = isSave ? await SaveLoadManager.Save(path) : await SaveLoadManager.Load(path);
        Finished?.Invoke(new SaveLoadOutcome(isSave, succeeded, !isSave && !hadFile, log.FirstMessage(LogLevel.Error)));
    }
}
