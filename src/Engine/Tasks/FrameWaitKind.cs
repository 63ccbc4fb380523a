namespace Engine.Tasks;

/// <summary>What a pending wait of the frame scheduler waits for.</summary>
internal enum FrameWaitKind
{
    NextFrame,
    ScaledDelay,
    RealDelay,
    Until,
    While,
    EndOfFrame,
}
