using Game.Scripts.UI.Provider;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>Shows its lines through the dialog queue and withdraws whatever is left of them after a normal end.</summary>
public class DialogCutscene : BaseCutscene
{
    /// <summary>The lines shown, in order (designer-set).</summary>
    internal DialogData[] _dialogs = Array.Empty<DialogData>();

    public DialogCutscene()
    {
        _cancelOnDestroy = true;
    }

    /// <summary>The lines this scene shows.</summary>
    public IReadOnlyList<DialogData> Dialogs => _dialogs;

    protected override Task RunCutscene() => ShowDialog();

    /// <summary>Queues the lines and completes one frame after the whole dialog queue is empty.</summary>
    protected Task ShowDialog() => DialogProvider.AwaitDialog(_dialogs, Token);

    // Only after a normal end: a stopped scene leaves its lines queued.
    protected override void PostCleanup() => DialogProvider.DequeueDialog(_dialogs);
}
