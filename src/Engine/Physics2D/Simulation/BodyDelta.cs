using System.Runtime.InteropServices;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// How far one body slot has moved since the start of the step: the centre's displacement and the turn as
/// cosine and sine. Contacts measure their current gap from it instead of from recomputed anchors.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BodyDelta
{
    public float X;
    public float Y;
    public float C;
    public float S;
}
