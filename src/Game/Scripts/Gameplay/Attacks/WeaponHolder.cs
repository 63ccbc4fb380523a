using Engine.Animation;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>
/// Without the weapon neither attack nor dash reaches any receiver; announces weapon changes once per change.
/// </summary>
public class WeaponHolder : BaseCharacterInputModifier2d
{
    /// <summary>Whether the character carries the weapon at the start; without it attack and dash do nothing.</summary>
    internal bool _hasWeapon;

    /// <summary>Animator bool that is true while the weapon is carried (the armed animations).</summary>
    internal string _hasWeaponAnimatorKey = "has_weapon";

    private bool _weaponEquipped;
    private int _hasWeaponHash;
    private Animator? _animator;

    /// <summary>Designer-wired event with the new weapon state, raised at the frame after a change.</summary>
    public WiredEvent<bool> OnWeaponChanged { get; private set; } = new();

    public bool HasWeapon => _hasWeapon;

    public override int InputPriority => 70;

    public void EquipWeapon() => _hasWeapon = true;

    public void UnequipWeapon() => _hasWeapon = false;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _hasWeapon ? currentInput : currentInput with { Attack = false, Dash = false };

    protected override void OnCreated()
    {
        _hasWeaponHash = AnimatorHash.Of(_hasWeaponAnimatorKey);
        _animator = GetComponent<Animator>();
    }

    protected override void OnEnabled()
    {
        _weaponEquipped = false;
    }

    protected override void OnFrame()
    {
        if (_hasWeapon == _weaponEquipped)
        {
            return;
        }

        _weaponEquipped = _hasWeapon;
        if (_animator is not null && AnimatorExtension.HasParameter(_animator, _hasWeaponHash))
        {
            _animator.SetBool(_hasWeaponHash, _weaponEquipped);
        }

        OnWeaponChanged.Invoke(_hasWeapon);
    }
}
