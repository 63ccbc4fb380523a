using Engine.Core;
using Engine.Input;
using Game.Content;
using Game.Scripts.Gameplay.Attacks;

namespace Samples.Controller;

/// <summary>A testing aid: F1 equips the weapon on the player or takes it away again.</summary>
public sealed class SandboxWeaponKey : Component
{
    internal WeaponHolder? _weapon;
    internal Key _key = Key.F1;

    protected override void OnFrame()
    {
        var keyboard = Keyboard.Current;
        if (_weapon is null || keyboard is null || !keyboard.WasPressedThisFrame(_key))
        {
            return;
        }

        if (_weapon.HasWeapon)
        {
            _weapon.UnequipWeapon();
        }
        else
        {
            _weapon.EquipWeapon();
        }
    }
}
