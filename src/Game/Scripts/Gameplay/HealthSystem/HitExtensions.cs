/*
 * Sends a hit to the receivers on one object through a per-thread list, which nested sends share
 * by each using its own tail.
 */
using Engine.Core;

namespace Game.Scripts.Gameplay.HealthSystem;

public static class HitExtensions
{
    [ThreadStatic]
    private static List<IHitReceiver>? t_receivers;

    /// <summary>Delivers the hit to every hit receiver on the target object itself (not its children).</summary>
    public static void SendHit(this SceneObject? target, HitInfo hitInfo)
    {
        if (!target.Exists())
        {
            return;
        }

        var receivers = t_receivers ??= new List<IHitReceiver>();
        // A receiver may send another hit from Hit; with 2 entries listed, that inner call starts
        // at 2 and removes only its own.
        var start = receivers.Count;
        target.GetComponents(receivers);
        try
        {
            for (var i = start; i < receivers.Count; i++)
            {
                try
                {
                    receivers[i].Hit(hitInfo);
                }
                catch (Exception e)
                {
                    // Catching per receiver lets the remaining ones still get the hit.
                    Log.Exception(e, target);
                }
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }
}
