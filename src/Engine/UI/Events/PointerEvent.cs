using System.Numerics;

namespace Engine.UI.Events;

/// <summary>A pointer (mouse or touch) event; positions are panel pixels with y growing downwards.</summary>
public abstract class PointerEvent : UIEvent
{
    /// <summary>The mouse is pointer 0; touches use their own ids starting at 1.</summary>
    public const int MousePointerId = 0;

    public int PointerId { get; internal set; }

    /// <summary>Position in panel pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The button that changed: 0 left (or a touch), 1 right, 2 middle; -1 for moves.</summary>
    public int Button { get; internal set; }

    /// <summary>Whether the pointer is a touch.</summary>
    public bool IsTouch => PointerId != MousePointerId;

    /// <summary>The position relative to the current target's panel rectangle.</summary>
    public Vector2 LocalPosition => CurrentTarget is null ? Position : Position - CurrentTarget.PanelRect.Position;
}
