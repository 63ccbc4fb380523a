using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay.CharacterController;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>
/// The opening scene: while the player's own sprite is hidden, a figure acts the player waking up, the
/// lines are shown, the figure steps aside for the player, who takes over. Runs once; remembered through
/// room visits and the save file.
/// </summary>
public class IntroBarCutscene : DialogCutscene
{
    internal const string FinishedKey = "Finished";
    internal const string PlayerAnimatorStateKey = "PlayerAnimatorState";
    internal const string PlayerAnimatorEnabledKey = "PlayerAnimatorEnabled";

    /// <summary>Fired on the figure when the first acted part begins.</summary>
    public static readonly int Scene01 = AnimatorHash.Of("scene_01");

    /// <summary>Fired on the figure when the second acted part begins.</summary>
    public static readonly int Scene02 = AnimatorHash.Of("scene_02");

    /// <summary>The figure that acts the player's part (designer-set).</summary>
    internal Animator? _playerAnimator;

    /// <summary>Seconds of the first acted part (designer-set).</summary>
    internal float _animationTime1 = 1f;

    /// <summary>Seconds of the second acted part (designer-set).</summary>
    internal float _animationTime2 = 1f;

    /// <summary>Whether the scene has run; kept in the room's snapshot and the save.</summary>
    internal bool _finished;

    private CutsceneInput? _playerInput;
    private SpriteRenderer? _playerSpriteRenderer;
    private CharacterController2d? _playerController;

    // Kept with the other scenes' records; this scene never walks the player.
    private CharacterController2dInputStates _inputStates;

    public bool Finished => _finished;

    /// <summary>Writes "Finished", "PlayerAnimatorState" (the figure's state hash) and "PlayerAnimatorEnabled".</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(FinishedKey, new DataElement(_finished));
        ActedFigures.SaveState(dataObject, PlayerAnimatorStateKey, _playerAnimator);
        ActedFigures.SaveShown(dataObject, PlayerAnimatorEnabledKey, _playerAnimator);
    }

    /// <summary>Restores the flag, the figure's state and whether the figure is shown.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        _finished = ActedFigures.LoadFlag(dataObject, FinishedKey, _finished);
        ActedFigures.LoadState(dataObject, PlayerAnimatorStateKey, _playerAnimator);
        ActedFigures.LoadShown(dataObject, PlayerAnimatorEnabledKey, _playerAnimator);
    }

    // At once when asked for, so the player never shows beside the figure while other scenes finish.
    protected override void PreWaitForStart()
    {
        if (_finished || User is null)
        {
            return;
        }

        _playerSpriteRenderer = User.GetComponent<SpriteRenderer>();
        _playerController = User.GetComponent<CharacterController2d>();
        if (_playerController is not null)
        {
            CutsceneSteps.FaceLeft(_playerController);
        }

        CutsceneSteps.ShowSprite(_playerSpriteRenderer, false);
    }

    protected override async Task RunCutscene()
    {
        if (_finished || User is null)
        {
            return;
        }

        _playerInput = User.GetComponent<CutsceneInput>();
        _playerSpriteRenderer = User.GetComponent<SpriteRenderer>();
        _inputStates = default;
        if (_playerInput is not null)
        {
            _playerInput.OverrideInput = _inputStates;
        }

        CutsceneSteps.ShowSprite(_playerSpriteRenderer, false);

        CutsceneSteps.FireTrigger(_playerAnimator, Scene01);
        await CutsceneSteps.DelaySeconds(_animationTime1, Token);
        await ShowDialog();
        CutsceneSteps.FireTrigger(_playerAnimator, Scene02);
        await CutsceneSteps.DelaySeconds(_animationTime2, Token);

        CutsceneSteps.ShowSprite(_playerSpriteRenderer, true);
        _playerAnimator?.SceneObject.SetActive(false);
        _finished = true;
    }
}
