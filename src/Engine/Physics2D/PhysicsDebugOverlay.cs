using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine.Physics2D;

/// <summary>
/// Hands the physics debug picture (collider outlines, contacts, the casts of the frame) to the renderer's
/// debug shapes every late frame while the world's <see cref="PhysicsDebugData.Enabled"/> is set.
/// <see cref="Toggle"/> switches it on and off in any scene (the desktop host binds it to F3).
/// </summary>
public sealed class PhysicsDebugOverlay : Component
{
    /// <summary>Name of the surviving object that <see cref="Toggle"/> creates.</summary>
    public const string ObjectName = "Physics Debug Overlay";

    /// <summary>Switches the overlay of the current runtime on or off and returns the new state.</summary>
    public static bool Toggle()
    {
        PhysicsDebugData debug = Runtime.Current.Physics2D.Debug;
        debug.Enabled = !debug.Enabled;
        if (debug.Enabled)
        {
            Ensure();
        }

        return debug.Enabled;
    }

    /// <summary>Makes sure one overlay object exists; it survives scene loads and is never saved.</summary>
    public static PhysicsDebugOverlay Ensure()
    {
        PhysicsDebugOverlay? existing = Scenes.FindFirst<PhysicsDebugOverlay>();
        if (existing is not null)
        {
            return existing;
        }

        var obj = new SceneObject(ObjectName) { Flags = ObjectFlags.HideInTools | ObjectFlags.DontSave };
        Scenes.KeepAcrossLoads(obj);
        return obj.AddComponent<PhysicsDebugOverlay>();
    }

    protected override void OnLateFrame()
    {
        PhysicsDebugData debug = Runtime.Current.Physics2D.Debug;
        if (!debug.Enabled)
        {
            return;
        }

        debug.Refresh();
        IReadOnlyList<DebugLine2D> lines = debug.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            DebugDraw.Line(lines[i].From, lines[i].To, lines[i].Color);
        }

        IReadOnlyList<DebugCircle2D> circles = debug.Circles;
        for (int i = 0; i < circles.Count; i++)
        {
            DebugDraw.Circle(circles[i].Center, circles[i].Radius, circles[i].Color);
        }
    }
}
