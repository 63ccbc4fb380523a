namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>
/// Counts its runs across every instance for the life of the application and shows its lines on one run
/// only (the third with the default setting).
/// </summary>
public class InfinityStairsCutscene : DialogCutscene
{
    /// <summary>How many such scenes have run, plus one; shared by all instances until the application ends.</summary>
    internal static int _currentLoads = 1;

    /// <summary>On which run the lines are shown (designer-set).</summary>
    internal int _loadsToTrigger = 3;

    /// <summary>The run the next scene of this kind will be.</summary>
    public static int CurrentLoads => _currentLoads;

    protected override async Task RunCutscene()
    {
        if (_loadsToTrigger == _currentLoads)
        {
            await ShowDialog();
        }

        _currentLoads++;
    }
}
