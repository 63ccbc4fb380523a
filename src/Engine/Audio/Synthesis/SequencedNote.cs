namespace Engine.Audio.Synthesis;

/// <summary>One note of a channel: start and length in steps, MIDI pitch and velocity (0 to 1).</summary>
public readonly record struct SequencedNote(int Step, int Length, int Pitch, float Velocity);
