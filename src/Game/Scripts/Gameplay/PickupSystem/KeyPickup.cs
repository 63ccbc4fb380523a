using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>A key: any collector on its layers takes it and the run-wide key count rises.</summary>
public class KeyPickup : BasePickup
{
    // The keys held in the current run; a new runtime starts with none.
    private static readonly RuntimeLocal<StrongBox<int>> s_keys = new(static () => new StrongBox<int>());

    /// <summary>Raised after every change of the key count; code subscribes to it.</summary>
    public static event Action? OnKeyCountChanged;

    public static int KeyCount => s_keys.Value.Value;

    public static bool HasKeys => s_keys.Value.Value > 0;

    /// <summary>Spends one key; false (and nothing changes) without keys.</summary>
    public static bool UseKey()
    {
        var keys = s_keys.Value;
        if (keys.Value <= 0)
        {
            return false;
        }

        keys.Value--;
        OnKeyCountChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// Sets the keys carried, as a loaded save had them, and raises <see cref="OnKeyCountChanged"/> when that
    /// changes the count; a negative count counts as none.
    /// </summary>
    internal static void SetKeyCount(int count)
    {
        var keys = s_keys.Value;
        count = Math.Max(0, count);
        if (keys.Value == count)
        {
            return;
        }

        keys.Value = count;
        OnKeyCountChanged?.Invoke();
    }

    public override bool OnPickup(SceneObject receiver)
    {
        s_keys.Value.Value++;
        OnKeyCountChanged?.Invoke();
        return true;
    }
}
