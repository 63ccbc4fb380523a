/*
 * Turns pattern text into SequencedNote entries appended to the caller's list, and reports bad
 * tokens in a second list instead of throwing. Parse walks the tokens with a running step and
 * hands whatever is not a bar, rest or hold to TryParseNote. It returns the number of steps
 * consumed, which Song.AddChannel adds to its start step so that the next pattern follows on.
 */
using System.Globalization;

namespace Engine.Audio.Synthesis;

/// <summary>
/// Reads the step notation of a channel. Tokens are separated by spaces, one step each:
/// a note name ("C4", "F#3", "Bb2", suffix "!" for an accent, "'" for a soft note), "x" or "X"
/// for the instrument's own note (soft or full), "-" to hold the previous note one step more,
/// "." for a rest; "*n" after a token makes it last n steps; "|" marks bars and is skipped.
/// </summary>
internal static class PatternParser
{
    private const float NormalVelocity = 0.85f;
    private const float SoftVelocity = 0.55f;

    public static int Parse(string pattern, int startStep, int defaultNote, List<SequencedNote> notes, List<string> errors)
    {
        var step = startStep;
        // Index in notes of the note that "-" lengthens, or -1 for none; it is local, so a hold
        // cannot reach back into the previous pattern.
        var held = -1;
        foreach (var raw in pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                continue;
            }

            var token = raw;
            var repeat = 1;
            var star = token.IndexOf('*');
            if (star >= 0)
            {
                // NumberStyles.None takes digits only. A failed parse leaves 0 in repeat, hence
                // the reset to 1 below; the token itself still plays.
                if (!int.TryParse(token.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out repeat) || repeat < 1)
                {
                    errors.Add($"Bad repeat in pattern token '{raw}'");
                    repeat = 1;
                }

                token = token[..star];
            }

            if (token == ".")
            {
                held = -1;
            }
            else if (token == "-")
            {
                // A hold with no note before it reports no error and passes as a rest.
                if (held >= 0)
                {
                    var note = notes[held];
                    notes[held] = note with { Length = note.Length + repeat };
                }
            }
            else if (TryParseNote(token, defaultNote, out var pitch, out var velocity))
            {
                notes.Add(new SequencedNote(step, repeat, pitch, velocity));
                held = notes.Count - 1;
            }
            else
            {
                errors.Add($"Unknown pattern token '{raw}'");
                held = -1;
            }

            // Unknown tokens advance too, so later notes keep their place. "C4*2 - E4" puts C4 at
            // step 0 with length 3 and E4 at step 3.
            step += repeat;
        }

        return step - startStep;
    }

    internal static bool TryParseNote(string token, int defaultNote, out int pitch, out float velocity)
    {
        pitch = 0;
        velocity = NormalVelocity;
        if (token == "x")
        {
            pitch = defaultNote;
            velocity = SoftVelocity;
            return true;
        }

        if (token == "X")
        {
            pitch = defaultNote;
            velocity = 1f;
            return true;
        }

        if (token.Length == 0)
        {
            return false;
        }

        var end = token.Length;
        if (token[end - 1] == '!')
        {
            velocity = 1f;
            end--;
        }
        else if (token[end - 1] == '\'')
        {
            velocity = SoftVelocity;
            end--;
        }

        var body = token.AsSpan(0, end);
        // Guarantees that body[1] exists for the accidental check.
        if (body.Length < 2)
        {
            return false;
        }

        int semitone;
        switch (body[0])
        {
            case 'C': semitone = 0; break;
            case 'D': semitone = 2; break;
            case 'E': semitone = 4; break;
            case 'F': semitone = 5; break;
            case 'G': semitone = 7; break;
            case 'A': semitone = 9; break;
            case 'B': semitone = 11; break;
            default: return false;
        }

        var index = 1;
        if (body[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (body[index] == 'b')
        {
            semitone--;
            index++;
        }

        // Empty text fails here, so "C#" is no note; a sign is allowed, so "C-1" gives pitch 0.
        if (!int.TryParse(body[index..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        // MIDI numbering: C4 is 60.
        pitch = ((octave + 1) * 12) + semitone;
        // An accidental may cross the octave: "Cb4" is 60 - 1 = 59. "G9" reaches 127, while "G#9"
        // is refused and Parse reports it as unknown.
        return pitch is >= 0 and <= 127;
    }
}
