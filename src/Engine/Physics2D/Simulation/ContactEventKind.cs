/*
 * Tells ContactDispatcher which callback to run and in which pass.
 */
namespace Engine.Physics2D.Simulation;

internal enum ContactEventKind
{
    TriggerEntered,
    TriggerStaying,
    TriggerExited,
    CollisionEntered,
    CollisionStaying,
    CollisionExited,
}
