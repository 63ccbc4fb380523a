using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Halden.PowerSingleton;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>While any cutscene plays: replaces the character's input and hides this object, as configured.</summary>
public class CutsceneInput : BaseCharacterInputModifier2d
{
    /// <summary>Whether the character's own input is replaced while a scene plays.</summary>
    internal bool _disableInput = true;

    /// <summary>Whether the object is switched off when the scene that used it ends.</summary>
    internal bool _disableObject = true;

    private CharacterController2dInputStates _overrideInput;
    private CancellationTokenSource? _cts;
    private bool _heldJump;
    private bool _heldAttack;
    private bool _heldDash;

    /// <summary>What the character gets while a cutscene plays (scripted scenes walk it with this).</summary>
    public CharacterController2dInputStates OverrideInput
    {
        get => _overrideInput;
        set => _overrideInput = value;
    }

    public override int InputPriority => 200;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
    {
        if (!_disableInput)
        {
            return currentInput;
        }

        if (CutsceneState.IsPlaying)
        {
            _heldJump = _heldAttack = _heldDash = true;
            return _overrideInput;
        }

        // A button still held from the scene (the press that dismissed its last line) counts only once it has
        // been let go, so skipping the dialog with the jump key does not make the character jump.
        _heldJump &= currentInput.Jump;
        _heldAttack &= currentInput.Attack;
        _heldDash &= currentInput.Dash;
        return currentInput with
        {
            Jump = currentInput.Jump && !_heldJump,
            Attack = currentInput.Attack && !_heldAttack,
            Dash = currentInput.Dash && !_heldDash,
        };
    }

    protected override void OnFirstFrame()
    {
        _cts = new CancellationTokenSource();
        Watch(_cts.Token).Forget();
    }

    protected override void OnDestroyed()
    {
        _cts?.Cancel();
    }

    // The loop is timed by the frame loop itself, so it goes on while its own object is hidden.
    private async Task Watch(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (_disableObject && !IsDestroyed)
            {
                SceneObject.SetActive(!CutsceneState.IsPlaying);
            }

            await Wait.EndOfFrame(token);
        }
    }
}
