using System.Numerics;

namespace Engine.Input;

/// <summary>One touch as seen in the current input frame.</summary>
/// <param name="Id">Id the backend gave the finger; stable while the finger stays down.</param>
/// <param name="Position">Position in window pixels, origin top left.</param>
/// <param name="Phase">Phase of the touch this frame.</param>
public readonly record struct TouchState(int Id, Vector2 Position, TouchPhase Phase);
