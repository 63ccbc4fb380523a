using Engine.Core;

namespace Game.Scripts.Gameplay.PickupSystem;

/// <summary>A key: any collector on its layers takes it and the process-wide key count rises.</summary>
public class KeyPickup : BasePickup
{
    private static int s_keyCount;

    /// <summary>Raised after every change of the key count; code subscribes to it.</summary>
    public static event Action? OnKeyCountChanged;

    public static int KeyCount => s_keyCount;

    public static bool HasKeys => s_keyCount > 0;

    /// <summary>Spends one key; false (and nothing changes) without keys.</summary>
    public static bool UseKey()
    {
        if (s_keyCount <= 0)
        {
            return false;
        }

        s_keyCount--;
        OnKeyCountChanged?.Invoke();
        return true;
    }

    /// <summary>Back to no keys (a new game; tests).</summary>
    internal static void ResetKeys() => s_keyCount = 0;

    public override bool OnPickup(SceneObject receiver)
    {
        s_keyCount++;
        OnKeyCountChanged?.Invoke();
        return true;
    }
}
