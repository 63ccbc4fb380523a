using Engine.Core;
using Engine.Input;
using Engine.Tasks;

namespace Halden.SaveSystem;

/// <summary>F5 saves the world to the save file and F9 loads it, where a keyboard exists.</summary>
public class SaveLoadKeyInput : Component
{
    internal string _savePath = "";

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
            SaveLoadManager.Save(_savePath).Forget(this);
        }

        if (keyboard.WasPressedThisFrame(Key.F9))
        {
            SaveLoadManager.Load(_savePath).Forget(this);
        }
    }
}
