using Halden.SaveSystem.Data;

namespace Halden.SaveSystem;

/// <summary>
/// What the game tells the save file manager about its own flow, implemented by a component placed in the
/// scene (the first one found is used): whether saving or loading has to wait now, and what a load must
/// bring about before a checked file is applied.
/// </summary>
public interface ISaveLoadGate
{
    /// <summary>
    /// True while the world is in the middle of a change (a room switch, a transition, a cutscene); saves and
    /// loads wait until it is false, and are dropped when the gate's component goes away meanwhile.
    /// </summary>
    bool Busy { get; }

    /// <summary>
    /// Called once a file has been read and checked and its scene is active, before anything is applied:
    /// brings the world into the shape the file was saved in (for example the room it was made in). Completes
    /// with false, after logging why, when that is not possible; the load then applies nothing.
    /// </summary>
    Task<bool> PrepareLoad(DataObject root);
}
