using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>
/// The player takes the weapon: walks to the spot, a figure acts the taking beside a fallen enemy, the
/// player comes back armed and the lines are shown. Runs once; remembered through room visits and the
/// save file.
/// </summary>
public class GetWeaponCutscene : DialogCutscene
{
    internal const string FinishedKey = "Finished";
    internal const string DeadEnemyAnimatorStateKey = "DeadEnemyAnimatorState";
    internal const string PlayerAnimatorStateKey = "PlayerAnimatorState";
    internal const string PlayerAnimatorEnabledKey = "PlayerAnimatorEnabled";

    /// <summary>Fired on the figure and on the fallen enemy when the acted part begins.</summary>
    public static readonly int Scene01 = AnimatorHash.Of("scene_01");

    /// <summary>The figure that acts the player's part (designer-set).</summary>
    internal Animator? _playerAnimator;

    /// <summary>The fallen enemy that acts along (designer-set).</summary>
    internal Animator? _deadEnemyAnimator;

    /// <summary>Seconds of the acted part (designer-set).</summary>
    internal float _animationTime = 1.333f;

    /// <summary>Whether the scene has run; kept in the room's snapshot and the save.</summary>
    internal bool _finished;

    private CutsceneInput? _playerInput;
    private SpriteRenderer? _playerSpriteRenderer;
    private CharacterController2d? _playerController;
    private CharacterController2dInputStates _inputStates;

    public bool Finished => _finished;

    /// <summary>Writes "Finished", "DeadEnemyAnimatorState", "PlayerAnimatorState" and "PlayerAnimatorEnabled".</summary>
    [Save]
    public void Save(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        dataObject.Add(FinishedKey, new DataElement(_finished));
        ActedFigures.SaveState(dataObject, DeadEnemyAnimatorStateKey, _deadEnemyAnimator);
        ActedFigures.SaveState(dataObject, PlayerAnimatorStateKey, _playerAnimator);
        ActedFigures.SaveShown(dataObject, PlayerAnimatorEnabledKey, _playerAnimator);
    }

    /// <summary>Restores the flag, the fallen enemy's and the figure's states, and whether the figure is shown.</summary>
    [Load]
    public void Load(DataObject dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataObject);
        _finished = ActedFigures.LoadFlag(dataObject, FinishedKey, _finished);
        ActedFigures.LoadState(dataObject, DeadEnemyAnimatorStateKey, _deadEnemyAnimator);
        ActedFigures.LoadState(dataObject, PlayerAnimatorStateKey, _playerAnimator);
        ActedFigures.LoadShown(dataObject, PlayerAnimatorEnabledKey, _playerAnimator);
    }

    protected override async Task RunCutscene()
    {
        if (_finished || User is null)
        {
            return;
        }

        _playerInput = User.GetComponent<CutsceneInput>();
        _playerSpriteRenderer = User.GetComponent<SpriteRenderer>();
        _playerController = User.GetComponent<CharacterController2d>();

        var figure = _playerAnimator?.SceneObject;
        if (_playerInput is not null && figure is not null)
        {
            await CutsceneSteps.WalkTo(_playerInput, _playerController, User.Transform, figure.Transform.Position.X, s => _inputStates = s);
        }

        CutsceneSteps.ShowSprite(_playerSpriteRenderer, false);
        CutsceneSteps.FireTrigger(_playerAnimator, Scene01);
        CutsceneSteps.FireTrigger(_deadEnemyAnimator, Scene01);
        await CutsceneSteps.DelaySeconds(_animationTime, Token);

        if (figure is not null)
        {
            // Placed at once and held there by the body in the next step, with no speed left over.
            var at = figure.Transform.Position;
            User.Transform.Position = at;
            _playerController?.MoveTo(new Vector2(at.X, at.Y));
        }

        if (_playerController is not null)
        {
            CutsceneSteps.FaceRight(_playerController);
        }

        CutsceneSteps.ShowSprite(_playerSpriteRenderer, true);
        User.GetComponent<WeaponHolder>()?.EquipWeapon();
        figure?.SetActive(false);
        await ShowDialog();
        _finished = true;
    }
}
