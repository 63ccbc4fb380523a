using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>
/// Counts how often a scene of this kind has played, across every instance, for the whole run of the game,
/// and shows its lines on one of those plays only (the third with the default setting).
/// </summary>
public class InfinityStairsCutscene : DialogCutscene
{
    // How many such scenes have played in the current run, plus one; shared by all instances.
    private static readonly RuntimeLocal<StrongBox<int>> s_currentLoads = new(static () => new StrongBox<int>(1));

    /// <summary>On which play the lines are shown (designer-set).</summary>
    internal int _loadsToTrigger = 3;

    /// <summary>Which play the next scene of this kind will be (1 for the first).</summary>
    public static int CurrentLoads => s_currentLoads.Value.Value;

    protected override async Task RunCutscene()
    {
        var loads = s_currentLoads.Value;
        if (_loadsToTrigger == loads.Value)
        {
            await ShowDialog();
        }

        loads.Value++;
    }
}
