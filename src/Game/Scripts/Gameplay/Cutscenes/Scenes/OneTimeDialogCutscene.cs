using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>Shows its lines once; later runs are empty. Remembers that through room visits and the save file.</summary>
public class OneTimeDialogCutscene : DialogCutscene
{
    internal const string FinishedKey = "Finished";

    /// <summary>Whether the lines have been shown; kept in the room's snapshot and the save.</summary>
    internal bool _finished;

    /// <summary>True once the lines have been shown to the end.</summary>
    public bool Finished => _finished;

    /// <summary>Writes "Finished" (bool).</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(FinishedKey, new DataElement(_finished));
    }

    /// <summary>Reads "Finished"; a missing key leaves the flag as it is.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        if (dataObject.Get<DataElement>(FinishedKey) is { } finished)
        {
            _finished = finished.ToObject<bool>();
        }
    }

    protected override async Task RunCutscene()
    {
        if (_finished)
        {
            return;
        }

        await ShowDialog();
        _finished = true;
    }
}
