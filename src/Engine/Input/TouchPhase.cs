namespace Engine.Input;

/// <summary>Where a touch is in its life during the current input frame.</summary>
public enum TouchPhase
{
    /// <summary>No touch in this slot.</summary>
    None,

    /// <summary>The finger came down this frame.</summary>
    Began,

    /// <summary>The finger is down and moved this frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move this frame.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame.</summary>
    Ended,
}
