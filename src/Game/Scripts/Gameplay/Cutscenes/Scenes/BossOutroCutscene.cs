using Engine.Core;
using Game.Scripts.UI.Provider;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>
/// The fight is over: the boss gives way to darkness, then to the arena's end state, the closing lines are
/// shown and the scene removes its parent object (and itself with it).
/// </summary>
public class BossOutroCutscene : BaseCutscene
{
    /// <summary>The arena with the boss, hidden as the ending starts.</summary>
    internal SceneObject? _bossAlternative;

    /// <summary>The dark arena shown for a second in between.</summary>
    internal SceneObject? _blackOutAlternative;

    /// <summary>The quiet arena after the fight.</summary>
    internal SceneObject? _endAlternative;

    /// <summary>The closing lines (designer-set).</summary>
    internal DialogData[] _endDialogs = Array.Empty<DialogData>();

    // Lives with the component, which the scene's end destroys.
    /// <summary>Whether the ending has run; kept in the room's snapshot and the save.</summary>
    internal bool _finished;

    public BossOutroCutscene()
    {
        _cancelOnDestroy = true;
    }

    public bool Finished => _finished;

    protected override async Task RunCutscene()
    {
        if (_finished)
        {
            return;
        }

        await CutsceneSteps.Delay(1000, Token);
        _bossAlternative?.SetActive(false);
        _blackOutAlternative?.SetActive(true);
        await CutsceneSteps.Delay(1000, Token);
        _blackOutAlternative?.SetActive(false);
        _endAlternative?.SetActive(true);
        await CutsceneSteps.Delay(500, Token);
        await DialogProvider.AwaitDialog(_endDialogs, Token);
        _finished = true;

        // The scene must sit under a parent; that parent goes, and this scene with it.
        var parent = Transform.Parent;
        if (parent is not null)
        {
            Destroy(parent.SceneObject);
        }
        else
        {
            Log.Warning("BossOutroCutscene has no parent object to remove.", this);
        }
    }
}
