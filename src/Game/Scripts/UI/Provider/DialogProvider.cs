using Engine.Core;
using Engine.Tasks;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.Provider;

/// <summary>
/// The game-wide dialog queue of the run (static: cutscenes queue, await, skip and withdraw lines) and the provider
/// that hands a copy of it to the dialog box, re-rendering it whenever the queue changes.
/// </summary>
public class DialogProvider : UIContextProvider
{
    // The queue of the current run; a new runtime starts with an empty one.
    private static readonly RuntimeLocal<List<DialogData>> s_dialogs = new(static () => new List<DialogData>());

    // The copy handed to the dialog box, refilled in place on every change; the version's writes re-render it.
    private readonly List<DialogData> _copy = new();
    private State<int>? _version;

    private static event Action? _onDialogQueueChanged;

    /// <summary>Raised after every change of the queue and after every skip request.</summary>
    public static event Action? OnDialogQueueChanged
    {
        add => _onDialogQueueChanged += value;
        remove => _onDialogQueueChanged -= value;
    }

    /// <summary>Number of queued lines.</summary>
    public static int DialogCount => Dialogs.Count;

    /// <summary>The line on screen (the first of the queue), or null when none is queued.</summary>
    public static DialogData? ShownDialog => Dialogs.Count > 0 ? Dialogs[0] : null;

    /// <summary>A copy of the queue; the first line is the one on screen.</summary>
    public static DialogData[] QueuedDialogs => Dialogs.ToArray();

    /// <summary>The queue as of its last change (a view of the provider's copy; empty once the provider is unmounted).</summary>
    public IReadOnlyList<DialogData> Queue => _copy;

    public int Count => Dialogs.Count;

    private static List<DialogData> Dialogs => s_dialogs.Value;

    public static void QueueDialog(DialogData[] dialogData)
    {
        Dialogs.AddRange(dialogData);
        _onDialogQueueChanged?.Invoke();
    }

    /// <summary>Withdraws the first occurrence of each line; lines that are not queued are ignored.</summary>
    public static void DequeueDialog(DialogData[] dialogData)
    {
        foreach (var line in dialogData)
        {
            Dialogs.Remove(line);
        }

        _onDialogQueueChanged?.Invoke();
    }

    /// <summary>Queues the lines and completes one frame after the whole queue is empty.</summary>
    public static async Task AwaitDialog(DialogData[] dialogData, CancellationToken token)
    {
        QueueDialog(dialogData);
        await Wait.While(static () => Dialogs.Count > 0, token);
        await Wait.NextFrame(token);
    }

    /// <summary>Marks the line on screen as skipped.</summary>
    public static void SkipDialog()
    {
        if (Dialogs.Count > 0)
        {
            Dialogs[0].Skip = true;
        }

        _onDialogQueueChanged?.Invoke();
    }

    /// <summary>Empties the queue.</summary>
    public static void ClearAll()
    {
        Dialogs.Clear();
        _onDialogQueueChanged?.Invoke();
    }

    public void Remove() => RemoveOldestDialog();

    protected override void OnMount()
    {
        _copy.Clear();
        _copy.AddRange(Dialogs);
        _version = UseState(0);
        _onDialogQueueChanged += UpdateDialogQueue;
    }

    protected override void OnUnmount()
    {
        _onDialogQueueChanged -= UpdateDialogQueue;
        _copy.Clear();
        if (_version is not null)
        {
            _version.Value++;
        }
    }

    private static void RemoveOldestDialog()
    {
        if (Dialogs.Count > 0)
        {
            Dialogs.RemoveAt(0);
        }

        _onDialogQueueChanged?.Invoke();
    }

    private void UpdateDialogQueue()
    {
        _copy.Clear();
        _copy.AddRange(Dialogs);
        if (_version is not null)
        {
            _version.Value++;
        }
    }
}
