using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.UI.Provider;
using Game.Scripts.VFX.Shake;

namespace Game.Scripts.Gameplay.Cutscenes.Scenes;

/// <summary>
/// The boss wakes: the player walks in and looks around, the room trembles and goes dark, the eyes open
/// one after another and the boss takes the stage; the player is armed for the fight in any case.
/// </summary>
public class BossIntroCutscene : BaseCutscene
{
    /// <summary>The eyelid animators' bool: true opens the lid.</summary>
    public static readonly int Open = AnimatorHash.Of("open");

    /// <summary>Lines before the boss wakes (designer-set).</summary>
    internal DialogData[] _enterDialogs = Array.Empty<DialogData>();

    /// <summary>Lines once the boss is awake (designer-set).</summary>
    internal DialogData[] _bossDialogs = Array.Empty<DialogData>();

    /// <summary>Where the player walks to (designer-set).</summary>
    internal Transform? _targetPosition;

    /// <summary>The arena as the player finds it, dark, and with the boss (designer-set).</summary>
    internal SceneObject? _startAlternative;

    /// <summary>The dark arena shown while the boss wakes.</summary>
    internal SceneObject? _blackOutAlternative;

    /// <summary>The arena with the awake boss.</summary>
    internal SceneObject? _bossAlternative;

    /// <summary>The tremor (designer-set).</summary>
    internal ShakeSource? _shakeSource;

    /// <summary>The sound played as the eyes open.</summary>
    internal AudioSource? _eyesOpenSound;

    /// <summary>Eyelids that open one after another (designer-set).</summary>
    internal Animator[] _eyeLidAnimators = Array.Empty<Animator>();

    // Lives with the component: a fresh arena plays the introduction again.
    /// <summary>Whether the waking has run; kept in the room's snapshot and the save.</summary>
    internal bool _finished;

    private CutsceneInput? _playerInput;
    private CharacterController2d? _playerController;
    private CharacterController2dInputStates _inputStates;

    public BossIntroCutscene()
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

        _startAlternative?.SetActive(true);
        _blackOutAlternative?.SetActive(true);
        _bossAlternative?.SetActive(false);
        foreach (var lid in _eyeLidAnimators)
        {
            lid.KeepStateOnDisable = true;
            lid.SetBool(Open, false);
        }

        _playerInput = User?.GetComponent<CutsceneInput>();
        _playerController = User?.GetComponent<CharacterController2d>();
        if (User is not null && _playerInput is not null && _targetPosition is not null)
        {
            await CutsceneSteps.WalkTo(_playerInput, _playerController, User.Transform, _targetPosition.Position.X, s => _inputStates = s);
        }

        await CutsceneSteps.Delay(500, Token);
        Face(right: true);
        await CutsceneSteps.Delay(500, Token);
        Face(right: false);
        await CutsceneSteps.Delay(500, Token);
        Face(right: true);
        await CutsceneSteps.Delay(500, Token);

        await DialogProvider.AwaitDialog(_enterDialogs, Token);

        _shakeSource?.Play();
        await CutsceneSteps.DelaySeconds(_shakeSource?.Preset?.Duration ?? 0f, Token);
        await CutsceneSteps.Delay(500, Token);

        _startAlternative?.SetActive(false);
        if (_blackOutAlternative is not null)
        {
            _blackOutAlternative.SetActive(true);
            if (_startAlternative is not null)
            {
                _blackOutAlternative.Transform.Position = _startAlternative.Transform.Position;
            }
        }

        await CutsceneSteps.Delay(1000, Token);
        _eyesOpenSound?.Play();
        foreach (var lid in _eyeLidAnimators)
        {
            lid.SetBool(Open, true);
            await CutsceneSteps.Delay(500, Token);
        }

        await CutsceneSteps.Delay(500, Token);
        _blackOutAlternative?.SetActive(false);
        _bossAlternative?.SetActive(true);
        User?.GetComponent<WeaponHolder>()?.EquipWeapon();

        await DialogProvider.AwaitDialog(_bossDialogs, Token);
        _finished = true;
    }

    private void Face(bool right)
    {
        if (_playerController is null)
        {
            return;
        }

        if (right)
        {
            CutsceneSteps.FaceRight(_playerController);
        }
        else
        {
            CutsceneSteps.FaceLeft(_playerController);
        }
    }
}
