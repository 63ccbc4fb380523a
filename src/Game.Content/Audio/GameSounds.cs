/*
 * Turns tables of synthesizer parameters into mono clips, each made when its property is first
 * read. Most go through Sfx, which renders the layers together, finishes the samples and scales
 * them to a chosen peak. The hum, the crackle and the dialog voice have their own Make methods,
 * because they must loop without a break. The Lazy fields are the shared state: they run their
 * factory once, even when several threads ask, and then return the same clip. Properties can be
 * read in any order, while All makes whatever is still missing.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Game.Content.Audio;

/// <summary>
/// Every sound effect of the game, synthesised on first use and cached for the run. Clips are
/// immutable and shared by every source; levels are balanced here so the mixer's SFX group can sit
/// at 0 dB. Play the looping ones (the splash buzz, the dialog voice) on looping sources.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Rendering, finishing and clip creation must agree on this rate, or sounds would play at the
    /// wrong pitch and length. Divisions of it are durations in samples: Rate / 10 is 0.1 s.
    /// </summary>
    private const int Rate = Synthesizer.DefaultSampleRate;

    /// <summary>
    /// The second argument is the final peak, so 0.4 keeps a sound that repeats with each step
    /// below the 0.65 of Land. A layer lasts Delay + Attack + Sustain + Decay: here 0.063 s of
    /// noise over a 0.071 s low thump.
    /// </summary>
    private static readonly Lazy<AudioClip> s_footstep = Sfx("Footstep", 0.4f,
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 3200f, Attack = 0.001f, Sustain = 0.012f, Decay = 0.05f, HighPass = 500f, LowPass = 5000f, Volume = 0.5f, Seed = 3 },
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 120f, PitchSlide = -70f, Attack = 0.001f, Sustain = 0f, Decay = 0.07f, Volume = 0.45f });

    private static readonly Lazy<AudioClip> s_land = Sfx("Land", 0.65f,
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 1800f, Attack = 0.001f, Sustain = 0.02f, Decay = 0.18f, LowPass = 1400f, Volume = 0.7f, Seed = 8 },
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 95f, PitchSlide = -45f, Attack = 0.001f, Sustain = 0.01f, Decay = 0.2f, Volume = 0.8f });

    /// <summary>
    /// The 0.03 s attack lets the noise swell instead of strike, which keeps a swing distinct from
    /// a hit.
    /// </summary>
    private static readonly Lazy<AudioClip> s_swing = Sfx("Swing", 0.45f,
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 5000f, PitchSlide = 30f, Attack = 0.03f, Sustain = 0.02f, Decay = 0.1f, HighPass = 1400f, LowPass = 7000f, Volume = 0.6f, Seed = 21 });

    /// <summary>
    /// Both layers have zero attack, so the blow starts at full level with no audible lag behind
    /// the contact.
    /// </summary>
    private static readonly Lazy<AudioClip> s_hit = Sfx("Hit", 0.8f,
        new SoundParameters { Waveform = Waveform.Square, Frequency = 240f, PitchSlide = -90f, DutyCycle = 0.3f, Attack = 0f, Sustain = 0.02f, SustainPunch = 0.6f, Decay = 0.12f, LowPass = 3000f, Volume = 0.6f },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 4000f, Attack = 0f, Sustain = 0.015f, Decay = 0.08f, LowPass = 4500f, Volume = 0.7f, Seed = 13 });

    private static readonly Lazy<AudioClip> s_hurt = Sfx("Hurt", 0.75f,
        new SoundParameters { Waveform = Waveform.Square, Frequency = 520f, PitchSlide = -36f, DutyCycle = 0.4f, VibratoDepth = 1.2f, VibratoRate = 32f, Attack = 0.002f, Sustain = 0.06f, Decay = 0.18f, LowPass = 2600f, Volume = 0.55f },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 2500f, Attack = 0f, Sustain = 0.03f, Decay = 0.1f, LowPass = 3000f, Volume = 0.4f, Seed = 17 });

    private static readonly Lazy<AudioClip> s_death = Sfx("Death", 0.75f,
        new SoundParameters { Waveform = Waveform.Saw, Frequency = 330f, PitchSlide = -20f, VibratoDepth = 0.6f, VibratoRate = 9f, Attack = 0.005f, Sustain = 0.3f, Decay = 0.45f, LowPass = 1800f, Volume = 0.55f },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 900f, PitchSlide = -12f, Attack = 0.005f, Sustain = 0.1f, Decay = 0.5f, LowPass = 1200f, Volume = 0.5f, Seed = 29 });

    private static readonly Lazy<AudioClip> s_dash = Sfx("Dash", 0.55f,
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 1500f, PitchSlide = 42f, Attack = 0.015f, Sustain = 0.06f, Decay = 0.14f, HighPass = 700f, Volume = 0.6f, Seed = 31 },
        new SoundParameters { Waveform = Waveform.Square, Frequency = 160f, PitchSlide = 60f, DutyCycle = 0.15f, Attack = 0.01f, Sustain = 0.04f, Decay = 0.1f, LowPass = 2000f, Volume = 0.22f });

    /// <summary>
    /// The second layer starts at twice the first one's frequency, an octave up. Both need the same
    /// Arpeggio and ArpeggioRate to climb in step.
    /// </summary>
    private static readonly Lazy<AudioClip> s_pickup = Sfx("Pickup", 0.55f,
        new SoundParameters { Waveform = Waveform.Square, Frequency = 523.25f, DutyCycle = 0.25f, Arpeggio = new[] { 0, 4, 7, 12 }, ArpeggioRate = 22f, Attack = 0.002f, Sustain = 0.16f, Decay = 0.14f, LowPass = 4000f, Volume = 0.45f },
        new SoundParameters { Waveform = Waveform.Triangle, Frequency = 1046.5f, Arpeggio = new[] { 0, 4, 7, 12 }, ArpeggioRate = 22f, Attack = 0.002f, Sustain = 0.16f, Decay = 0.2f, Volume = 0.35f });

    /// <summary>
    /// Also an octave pair, but the quiet upper layer starts 0.03 s late and trails the main one
    /// like an echo.
    /// </summary>
    private static readonly Lazy<AudioClip> s_key = Sfx("Key", 0.55f,
        new SoundParameters { Waveform = Waveform.Triangle, Frequency = 659.26f, Arpeggio = new[] { 0, 7, 12, 19, 24 }, ArpeggioRate = 18f, VibratoDepth = 0.1f, VibratoRate = 7f, Attack = 0.002f, Sustain = 0.24f, Decay = 0.35f, Volume = 0.55f },
        new SoundParameters { Waveform = Waveform.Square, Frequency = 1318.5f, DutyCycle = 0.125f, Arpeggio = new[] { 0, 7, 12, 19, 24 }, ArpeggioRate = 18f, Attack = 0.002f, Sustain = 0.2f, Decay = 0.3f, LowPass = 5000f, Volume = 0.15f, Delay = 0.03f });

    /// <summary>
    /// Two parts in one clip: the first two layers grind for 0.06 + 0.5 + 0.15 = 0.71 s, and the
    /// last two are the thud, delayed to 0.68 s so it lands as the grind fades out. If the grind's
    /// length changes, move both delays with it, or a gap or a long overlap appears.
    /// </summary>
    private static readonly Lazy<AudioClip> s_door = Sfx("Door", 0.7f,
        new SoundParameters { Waveform = Waveform.Saw, Frequency = 62f, VibratoDepth = 0.7f, VibratoRate = 17f, Attack = 0.06f, Sustain = 0.5f, Decay = 0.15f, LowPass = 420f, Volume = 0.8f },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 600f, Attack = 0.06f, Sustain = 0.5f, Decay = 0.15f, LowPass = 900f, HighPass = 120f, Volume = 0.25f, Seed = 37 },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 1200f, Delay = 0.68f, Attack = 0f, Sustain = 0.02f, Decay = 0.16f, LowPass = 900f, Volume = 0.7f, Seed = 41 },
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 75f, PitchSlide = -30f, Delay = 0.68f, Attack = 0f, Sustain = 0.02f, Decay = 0.22f, Volume = 0.9f });

    /// <summary>
    /// Two knocks, the second lower. It starts at 0.1 s, just before the first ends at 0.12 s, so
    /// they read as one rattle.
    /// </summary>
    private static readonly Lazy<AudioClip> s_doorLocked = Sfx("DoorLocked", 0.55f,
        new SoundParameters { Waveform = Waveform.Square, Frequency = 110f, DutyCycle = 0.4f, Attack = 0f, Sustain = 0.04f, Decay = 0.08f, LowPass = 900f, Volume = 0.6f },
        new SoundParameters { Waveform = Waveform.Square, Frequency = 98f, DutyCycle = 0.4f, Delay = 0.1f, Attack = 0f, Sustain = 0.04f, Decay = 0.1f, LowPass = 900f, Volume = 0.6f });

    private static readonly Lazy<AudioClip> s_checkpoint = Sfx("Checkpoint", 0.6f,
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 523.25f, Arpeggio = new[] { 0, 4, 7, 11, 12 }, ArpeggioRate = 10f, VibratoDepth = 0.08f, VibratoRate = 5f, Attack = 0.005f, Sustain = 0.45f, Decay = 0.6f, Volume = 0.6f },
        new SoundParameters { Waveform = Waveform.Square, Frequency = 783.99f, DutyCycle = 0.125f, Arpeggio = new[] { 0, 4, 7, 11, 12 }, ArpeggioRate = 10f, Delay = 0.05f, Attack = 0.005f, Sustain = 0.4f, Decay = 0.5f, LowPass = 3500f, Volume = 0.14f });

    private static readonly Lazy<AudioClip> s_enemyStrike = Sfx("EnemyStrike", 0.65f,
        new SoundParameters { Waveform = Waveform.Saw, Frequency = 620f, PitchSlide = -55f, Attack = 0.01f, Sustain = 0.05f, Decay = 0.15f, LowPass = 2800f, Volume = 0.5f },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 6000f, PitchSlide = -20f, Attack = 0.02f, Sustain = 0.03f, Decay = 0.12f, HighPass = 1800f, Volume = 0.45f, Seed = 43 });

    /// <summary>
    /// Lasts 0.3 + 1.6 + 0.9 = 2.8 s. The saw layer swells more slowly and ends 0.1 s earlier, at
    /// 2.7 s.
    /// </summary>
    private static readonly Lazy<AudioClip> s_bossRumble = Sfx("BossRumble", 0.9f,
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 180f, Attack = 0.3f, Sustain = 1.6f, Decay = 0.9f, LowPass = 280f, Volume = 0.9f, Seed = 47 },
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 44f, VibratoDepth = 2f, VibratoRate = 7f, Attack = 0.3f, Sustain = 1.6f, Decay = 0.9f, Volume = 0.7f },
        new SoundParameters { Waveform = Waveform.Saw, Frequency = 55f, VibratoDepth = 1f, VibratoRate = 11f, Attack = 0.4f, Sustain = 1.4f, Decay = 0.9f, LowPass = 180f, Volume = 0.5f });

    private static readonly Lazy<AudioClip> s_eyesOpen = Sfx("EyesOpen", 0.7f,
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 196f, PitchSlide = 9f, VibratoDepth = 0.5f, VibratoRate = 5f, Attack = 0.4f, Sustain = 0.6f, Decay = 0.7f, Volume = 0.6f },
        new SoundParameters { Waveform = Waveform.Square, Frequency = 293.66f, PitchSlide = 9f, DutyCycle = 0.125f, VibratoDepth = 0.4f, VibratoRate = 5.5f, Attack = 0.5f, Sustain = 0.5f, Decay = 0.7f, LowPass = 1400f, Volume = 0.2f },
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 500f, PitchSlide = 24f, Delay = 0.1f, Attack = 0.05f, Sustain = 0.1f, Decay = 0.35f, LowPass = 600f, Volume = 0.5f, Seed = 53 });

    private static readonly Lazy<AudioClip> s_splashSwitch = Sfx("SplashSwitch", 0.7f,
        new SoundParameters { Waveform = Waveform.Noise, Frequency = 9000f, Attack = 0f, Sustain = 0.004f, Decay = 0.02f, LowPass = 8000f, Volume = 1f, Seed = 59 },
        new SoundParameters { Waveform = Waveform.Square, Frequency = 1800f, Attack = 0f, Sustain = 0.002f, Decay = 0.015f, Volume = 0.35f },
        new SoundParameters { Waveform = Waveform.Sine, Frequency = 130f, PitchSlide = -40f, Attack = 0f, Sustain = 0.01f, Decay = 0.06f, Volume = 0.6f });

    /// <summary>
    /// This clip and the next two bypass Sfx, which has no step to join a clip's end to its start.
    /// </summary>
    private static readonly Lazy<AudioClip> s_splashBuzz = new(() => AudioClip.Create("SplashBuzz", MakeBuzz(), 1, Rate));

    private static readonly Lazy<AudioClip> s_splashBuzzFlicker = new(() => AudioClip.Create("SplashBuzzFlicker", MakeCrackle(), 1, Rate));

    private static readonly Lazy<AudioClip> s_dialogVoice = new(() => AudioClip.Create("DialogVoice", MakeVoice(), 1, Rate));

    /// <summary>
    /// Must stay below the fields it lists: static initialisers run from top to bottom, so a field
    /// declared later would be stored here as null. A new sound has to be added by hand, or All
    /// leaves it out.
    /// </summary>
    private static readonly Lazy<AudioClip>[] s_all =
    {
        s_footstep, s_land, s_swing, s_hit, s_hurt, s_death, s_dash, s_pickup, s_key, s_door, s_doorLocked,
        s_checkpoint, s_enemyStrike, s_bossRumble, s_eyesOpen, s_splashSwitch, s_splashBuzz, s_splashBuzzFlicker,
        s_dialogVoice,
    };

    /// <summary>A soft scuff for each step of the walk cycle.</summary>
    public static AudioClip Footstep => s_footstep.Value;

    /// <summary>A thud when a fall ends.</summary>
    public static AudioClip Land => s_land.Value;

    /// <summary>The whoosh of the player's weapon.</summary>
    public static AudioClip Swing => s_swing.Value;

    /// <summary>A blow that lands.</summary>
    public static AudioClip Hit => s_hit.Value;

    /// <summary>The player taking damage.</summary>
    public static AudioClip Hurt => s_hurt.Value;

    /// <summary>A character going down.</summary>
    public static AudioClip Death => s_death.Value;

    /// <summary>The rush of a dash.</summary>
    public static AudioClip Dash => s_dash.Value;

    /// <summary>Health picked up.</summary>
    public static AudioClip Pickup => s_pickup.Value;

    /// <summary>A key picked up.</summary>
    public static AudioClip Key => s_key.Value;

    /// <summary>A locked door grinding open and settling.</summary>
    public static AudioClip Door => s_door.Value;

    /// <summary>A locked door that does not give.</summary>
    public static AudioClip DoorLocked => s_doorLocked.Value;

    /// <summary>A checkpoint lamp lighting up.</summary>
    public static AudioClip Checkpoint => s_checkpoint.Value;

    /// <summary>An enemy's attack.</summary>
    public static AudioClip EnemyStrike => s_enemyStrike.Value;

    /// <summary>The arena trembling as the boss wakes.</summary>
    public static AudioClip BossRumble => s_bossRumble.Value;

    /// <summary>The boss's eyes opening.</summary>
    public static AudioClip EyesOpen => s_eyesOpen.Value;

    /// <summary>The neon sign's switch click.</summary>
    public static AudioClip SplashSwitch => s_splashSwitch.Value;

    /// <summary>The neon sign's steady hum; loops seamlessly.</summary>
    public static AudioClip SplashBuzz => s_splashBuzz.Value;

    /// <summary>The crackle of the flickering tube; loops seamlessly.</summary>
    public static AudioClip SplashBuzzFlicker => s_splashBuzzFlicker.Value;

    /// <summary>Babbling syllables played while dialog text types out; loops seamlessly.</summary>
    public static AudioClip DialogVoice => s_dialogVoice.Value;

    /// <summary>Every sound effect (rendering any not yet made).</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        // A new array on each call, so a caller may change it without touching the cache; the
        // clips in it are the shared ones.
        var clips = new AudioClip[s_all.Length];
        for (var i = 0; i < s_all.Length; i++)
        {
            clips[i] = s_all[i].Value;
        }

        return clips;
    }

    /// <summary>
    /// The work waits inside the Lazy, so declaring a sound costs little. NormalizePeak comes last
    /// so that the finished samples have exactly the peak asked for. Because of that rescaling, the
    /// layers' Volume values set the balance between them, and peak sets how loud the clip is.
    /// </summary>
    private static Lazy<AudioClip> Sfx(string name, float peak, params SoundParameters[] layers)
        => new(() => AudioClip.Create(name, ClipTools.NormalizePeak(ClipTools.Finish(Synthesizer.Render(layers, Rate), 1, Rate), peak), 1, Rate));

    private static float[] MakeBuzz()
    {
        // 100 Hz mains hum with its harmonics; two seconds hold a whole number of cycles.
        var hum = Synthesizer.Render(
            new[]
            {
                new SoundParameters { Waveform = Waveform.Saw, Frequency = 100f, Attack = 0f, Sustain = 2.1f, Decay = 0f, LowPass = 900f, Volume = 0.6f },
                new SoundParameters { Waveform = Waveform.Square, Frequency = 200f, DutyCycle = 0.3f, Attack = 0f, Sustain = 2.1f, Decay = 0f, LowPass = 1300f, Volume = 0.2f },
                new SoundParameters { Waveform = Waveform.Sine, Frequency = 50f, VibratoDepth = 0.05f, VibratoRate = 2f, Attack = 0f, Sustain = 2.1f, Decay = 0f, Volume = 0.4f },
            },
            Rate);
        // Rate / 10 is the 0.1 s by which the 2.1 s render exceeds the two-second loop. Two
        // seconds hold 200, 400 and 100 cycles of the three layers and 4 of the vibrato, so the
        // ends meet in phase. Change a frequency or length only if those counts stay whole.
        return ClipTools.NormalizePeak(ClipTools.Finish(ClipTools.MakeSeamless(hum, Rate / 10), 1, Rate), 0.3f);
    }

    private static float[] MakeCrackle()
    {
        // A steady bed of hiss and buzz, 1.6 s long; the sputter comes from the gate multiplied
        // into it below.
        var noise = Synthesizer.Render(
            new[]
            {
                new SoundParameters { Waveform = Waveform.Noise, Frequency = 7000f, Attack = 0f, Sustain = 1.6f, Decay = 0f, HighPass = 1800f, Volume = 0.7f, Seed = 61 },
                new SoundParameters { Waveform = Waveform.Saw, Frequency = 120f, Attack = 0f, Sustain = 1.6f, Decay = 0f, LowPass = 2500f, Volume = 0.5f },
            },
            Rate);

        // The tube sputters: bursts of 10 to 60 ms separated by gaps, always the same pattern.
        var random = new Random(67);
        // Starts as zeros, so the gaps are silent without being written.
        var gate = new float[noise.Length];
        var at = 0;
        while (at < gate.Length)
        {
            // Next excludes its upper bound, so a burst is at least 10 ms and just under 60 ms.
            // The generator is shared by length, level and gap: one more draw, or another order,
            // changes the pattern that follows.
            var burst = random.Next(Rate / 100, Rate * 6 / 100);
            var level = 0.3f + (0.7f * (float)random.NextDouble());
            // The second condition cuts off a burst that would run past the end of the buffer.
            for (var i = 0; i < burst && at + i < gate.Length; i++)
            {
                gate[at + i] = level;
            }

            // Adds a gap of 20 ms to just under 167 ms. The step is always positive, so the loop
            // ends.
            at += burst + random.Next(Rate / 50, Rate / 6);
        }

        // Smooth the gate a little so bursts start with a crackle, not a click.
        var smooth = 0f;
        for (var i = 0; i < noise.Length; i++)
        {
            // Moves 2% of the remaining distance per sample. When the gate jumps from 0 to 1,
            // smooth goes 0.02, 0.0396 and so on, reaching about 0.64 after 50 samples; bursts
            // fade out the same way.
            smooth += 0.02f * (gate[i] - smooth);
            noise[i] *= smooth;
        }

        // The seam is made after gating, so it joins the sputtering signal itself; gating
        // afterwards could bring back a jump at the loop point.
        return ClipTools.NormalizePeak(ClipTools.Finish(ClipTools.MakeSeamless(noise, Rate / 20), 1, Rate), 0.3f);
    }

    private static float[] MakeVoice()
    {
        // A mumble of short syllables on a small melody, spaced like speech.
        int[] offsets = { 0, 3, -2, 5, 0, 7, 3, -5, 2, 0, 4, -2 };
        // One layer per syllable, set apart only by Delay, so a single Render call produces the
        // whole phrase.
        var layers = new SoundParameters[offsets.Length];
        var time = 0f;
        for (var i = 0; i < offsets.Length; i++)
        {
            // Every fourth syllable is longer, 0.1 s instead of 0.06 s, and closes a group.
            var length = i % 4 == 3 ? 0.1f : 0.06f;
            layers[i] = new SoundParameters
            {
                Waveform = Waveform.Square,
                Frequency = (float)Synthesizer.NoteFrequency(64 + offsets[i]),
                PitchSlide = i % 2 == 0 ? -8f : 6f,
                DutyCycle = 0.3f,
                Attack = 0.008f,
                Sustain = length,
                Decay = 0.03f,
                LowPass = 2200f,
                Volume = 0.5f,
                Delay = time,
            };
            // 0.038 is Attack plus Decay, so the next syllable starts just as this one ends; keep
            // them equal. Each fourth adds a 0.08 s pause. The delays run 0, 0.098, 0.196, 0.294,
            // then 0.512, and twelve syllables take about 1.536 s.
            time += length + 0.038f + (i % 4 == 3 ? 0.08f : 0f);
        }

        var samples = Synthesizer.Render(layers, Rate);
        // The length comes from time, not from the render, so the pause after the last syllable is
        // part of the loop and the repeat keeps the rhythm. Min allows for a render shorter or
        // longer than that, and samples not copied stay silent. The phrase starts from silence and
        // ends in it, so it needs no MakeSeamless.
        var loop = new float[(int)(time * Rate)];
        Array.Copy(samples, loop, Math.Min(samples.Length, loop.Length));
        return ClipTools.NormalizePeak(ClipTools.Finish(loop, 1, Rate), 0.4f);
    }
}
