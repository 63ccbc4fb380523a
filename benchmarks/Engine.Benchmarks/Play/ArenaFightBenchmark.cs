using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Game.Scripts.VFX;

namespace Engine.Benchmarks.Play;

/// <summary>
/// The arena fight in the real main level, headless at 60 frames per second: the player arrives at the arena's
/// start, the boss's introduction is skipped, and a scripted player fights: it runs under the boss, attacks every
/// few frames and jumps at the eyes, while the boss bounces, dives, rises, sends minions and the vents breathe
/// spores. Between frames (outside the measured time) an eye about to die and a player about to die are healed, so
/// the fight goes on for as long as it is measured.
/// Prints the mean, median, 99th percentile and slowest CPU time of a frame, the bytes allocated on the main
/// thread inside the frames, and what the fight held: the boss's states, eye wounds, minions sent and alive,
/// bits (spores, debris) in the air, the hits the player took, and the room at the end.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- arena [frames]
/// </summary>
internal static class ArenaFightBenchmark
{
    private const string ArenaStart = "c5a1e8d2-7b94-4f3a-8e61-0d2b9c7f4a35";
    private const int WarmUpFrames = 1200;
    private const int MaxMinionWarmUpFrames = 3000;
    private const int WarmUpPauseMilliseconds = 2;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3600;
        var headless = RunFight(frames, phone: false);
        return headless != 0 ? headless : RunFight(frames, phone: true);
    }

    // Headless, or as on a phone: the touch controls shown and every frame built for a backend that takes frames.
    private static int RunFight(int frames, bool phone)
    {
        using var level = new PlayedLevel("_MainLevel", touch: phone);
        var name = phone ? "arena fight as on a phone (touch controls, frames built)" : "arena fight headless";
        if (phone)
        {
            level.Runtime.Rendering.Backend = new FrameTakingBackend();
        }

        level.Level.SwitchLevel("Arena", ArenaStart, Vector2.Zero, null).Forget();
        if (!level.RunUntil(() => level.Room == "Arena" && !level.Level.SwitchingLevel, 600))
        {
            Console.WriteLine("the switch to the arena did not finish");
            return 1;
        }

        // Walking in starts the boss's introduction, which is skipped.
        level.Input.Press(Key.RightArrow);
        level.Run(120);
        level.Input.Release(Key.RightArrow);
        level.SkipCutscenes();
        var boss = Scenes.FindFirst<BossAI>();
        var player = Scenes.FindFirst<LevelSwitchInput>()?.GetComponent<Health>();
        if (boss is null || player is null)
        {
            Console.WriteLine(boss is null ? "no boss came to the arena" : "the player has no health");
            return 1;
        }

        var fight = new Fight(level, boss, player);
        // The first seconds of the fight compile its paths and are not counted. They are paced, so that the runtime's
        // tiered compiler, which promotes a method only after it has run for a while of wall-clock time, has put the
        // fight's code at its final tier as a few seconds of play would: unpaced, four fifths of a measured frame was
        // first-tier code.
        var frame = 0;
        for (; frame < WarmUpFrames; frame++)
        {
            fight.Frame(frame, null);
            Thread.Sleep(WarmUpPauseMilliseconds);
        }

        // Then, unpaced, until the first minion has lived its whole life (sent, striking, struck, dead, faded and back
        // in its pool): what that costs once per run (the first uses of its code and its types) is warm-up too.
        while (!fight.FirstMinionCameAndWent && frame < WarmUpFrames + MaxMinionWarmUpFrames)
        {
            fight.Frame(frame++, null);
        }

        fight.ResetCounts();
        var times = new double[frames];
        var allocated = 0L;
        var sample = new FrameSample();
        for (var i = 0; i < frames; i++)
        {
            fight.Frame(frame++, sample);
            times[i] = sample.Milliseconds;
            allocated += sample.Bytes;
        }

        var total = 0.0;
        foreach (var t in times)
        {
            total += t;
        }

        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var slowestAt = Array.IndexOf(times, sorted[^1]);
        Console.WriteLine($"{name}: {frames} frames, {total / frames:F3} ms per frame (median {sorted[frames / 2]:F3}, "
            + $"99th percentile {sorted[(int)(frames * 0.99)]:F3}, slowest {sorted[^1]:F3} ms at frame {slowestAt}), "
            + $"{(double)allocated / frames:F0} bytes allocated per frame ({allocated} in all)"
            + (phone ? $"; of a frame, {fight.DrawSum / Math.Max(1, fight.DrawSamples):F4} ms build its draw commands" : ""));
        Console.WriteLine($"  boss frames flying {fight.States[0]}, frozen {fight.States[1]}, rising {fight.States[2]}, diving {fight.States[3]}; "
            + $"{fight.EyeWounds} eye wounds, {fight.MinionsSent} minions sent, {fight.MinionSum / (double)fight.Samples:F1} alive on average "
            + $"(at most {fight.MostMinions}), {fight.BitSum / (double)fight.Samples:F1} spores and debris in the air; "
            + $"the player took {fight.PlayerHits} hits; {fight.Heals} heals; player in {level.Room}"
            + (level.Runtime.Rendering.Backend is FrameTakingBackend taken ? $"; {taken.Commands} textured commands in the last frame" : ""));
        if (level.Room != "Arena" || fight.EyeWounds == 0 || fight.MinionsSent == 0 || fight.PlayerHits == 0)
        {
            Console.WriteLine("the fight did not happen as scripted (no wound, no minion or no hit on the player)");
            return 1;
        }

        return 0;
    }

    // Takes every frame at 1280 x 720 and reads its commands, as the window's backend walks them to draw.
    private sealed class FrameTakingBackend : IRenderBackend
    {
        public bool WantsFrames => true;

        public (int Width, int Height) OutputSize => (1280, 720);

        public int Commands { get; private set; }

        public void Render(RenderFrame frame)
        {
            var commands = 0;
            foreach (ref readonly var command in frame.Commands)
            {
                commands += command.Texture is null ? 0 : 1;
            }

            Commands = commands;
        }
    }

    private sealed class FrameSample
    {
        public double Milliseconds;
        public long Bytes;
    }

    /// <summary>The scripted player and the fight's counts; only <see cref="Runtime.Step"/> is measured.</summary>
    private sealed class Fight
    {
        // Closer than this to the boss's middle the player stops running and strikes, in world units.
        private const float StrikeRange = 1.5f;
        private const int SampleEvery = 15;
        private const float ArenaWidth = 44f;
        private const float WallGap = 4f;

        private readonly PlayedLevel _level;
        private readonly BossAI _boss;
        private readonly Health _player;
        private readonly HashSet<EnemyAI> _seenMinions = new();
        private int _direction;
        private int _statsVersion;

        public Fight(PlayedLevel level, BossAI boss, Health player)
        {
            _level = level;
            _boss = boss;
            _player = player;
            boss.OnHit.AddListener((_, _, _) => EyeWounds++);
            player.OnHit.AddListener((_, _, _) => PlayerHits++);
        }

        public int[] States { get; } = new int[4];

        public int EyeWounds { get; private set; }

        public int PlayerHits { get; private set; }

        public int MinionsSent { get; private set; }

        /// <summary>True once a minion was seen and, at a later sample, none was left.</summary>
        public bool FirstMinionCameAndWent { get; private set; }

        public int Samples { get; private set; }

        public long MinionSum { get; private set; }

        public int MostMinions { get; private set; }

        public long BitSum { get; private set; }

        public int Heals { get; private set; }

        /// <summary>Sum of the published mean drawing times (building the frame's commands, ms) and their count.</summary>
        public double DrawSum { get; private set; }

        public int DrawSamples { get; private set; }

        public void ResetCounts()
        {
            Array.Clear(States);
            EyeWounds = 0;
            PlayerHits = 0;
            MinionsSent = 0;
            Samples = 0;
            MinionSum = 0;
            MostMinions = 0;
            BitSum = 0;
            Heals = 0;
        }

        public void Frame(int frame, FrameSample? sample)
        {
            Steer(frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            _level.Runtime.Step(PlayedLevel.Step);
            var end = Stopwatch.GetTimestamp();
            if (sample is not null)
            {
                sample.Bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                sample.Milliseconds = (end - start) * 1000.0 / Stopwatch.Frequency;
            }

            Count(frame);
            Heal();
            var stats = _level.Runtime.Stats;
            if (sample is not null && stats.Version != _statsVersion)
            {
                _statsVersion = stats.Version;
                DrawSum += stats.DrawMilliseconds;
                DrawSamples++;
            }
        }

        // Runs under the boss, strikes every 8 frames and jumps every 40 while close.
        private void Steer(int frame)
        {
            var input = _level.Input;
            // The door out is in the left wall: the player follows the boss only as far as a few units from either wall.
            var dx = Math.Clamp(_boss.Transform.Position.X, WallGap, ArenaWidth - WallGap) - _player.Transform.Position.X;
            var direction = dx > StrikeRange ? 1 : dx < -StrikeRange ? -1 : 0;
            if (direction != _direction)
            {
                input.Release(Key.LeftArrow).Release(Key.RightArrow);
                if (direction != 0)
                {
                    input.Press(direction > 0 ? Key.RightArrow : Key.LeftArrow);
                }

                _direction = direction;
            }

            if (frame % 8 == 0)
            {
                input.Press(Key.X);
            }
            else if (frame % 8 == 4)
            {
                input.Release(Key.X);
            }

            if (frame % 40 == 0 && MathF.Abs(dx) < 3f * StrikeRange)
            {
                input.Press(Key.Space);
            }
            else if (frame % 40 == 12)
            {
                input.Release(Key.Space);
            }
        }

        // Looking the objects up allocates, so the minions and bits are counted every 15th frame only (outside the
        // measured time, and seldom enough that the collections it causes rarely land in a measured frame).
        private void Count(int frame)
        {
            States[(int)_boss.State & 3]++;
            if (frame % SampleEvery != 0)
            {
                return;
            }

            Samples++;
            var minions = Scenes.FindAll<EnemyAI>();
            foreach (var minion in minions)
            {
                if (_seenMinions.Add(minion))
                {
                    MinionsSent++;
                }
            }

            FirstMinionCameAndWent |= _seenMinions.Count > 0 && minions.Length == 0;
            MinionSum += minions.Length;
            MostMinions = Math.Max(MostMinions, minions.Length);
            BitSum += Scenes.FindAll<DriftingBit>().Length;
        }

        // An eye with one point left, or a player with two, gets its full health back.
        private void Heal()
        {
            foreach (var eye in _boss.Eyes)
            {
                var health = eye?.Health;
                if (health is not null && health.CurrentHealth <= 1f)
                {
                    health.ResetHealth();
                    Heals++;
                }
            }

            if (_player.CurrentHealth <= 2f)
            {
                _player.ResetHealth();
                Heals++;
            }
        }
    }
}
