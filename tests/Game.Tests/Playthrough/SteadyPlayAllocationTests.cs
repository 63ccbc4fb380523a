using System.Numerics;
using Engine.Input;
using Engine.SceneManagement;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.UI.Provider;
using Game.Tests.Fixtures;

namespace Game.Tests.Playthrough;

/// <summary>
/// Steady play allocates nothing: in a room of the main level, with the HUD shown (the heart beating, the map
/// blinking, a dialog line typing, the touch controls), the room's effects, sounds and enemies running, a few
/// hundred frames after a warm-up leave the main thread's allocation count where it was, so play never feeds
/// the garbage collector.
/// </summary>
[Collection("Runtime")]
public sealed class SteadyPlayAllocationTests
{
    [Theory]
    [InlineData("_MainLevel", "Bar", null)]
    [InlineData("_MainLevel", "Alley", "6e2c596a-a970-41fd-80e1-ea050a958fea")]
    [InlineData("_MainLevel", "Street", "b29759b3-b23f-4f3f-a73e-0eb2e99c40d0")]
    [InlineData("visit-rooftops", "Rooftops", null)]
    [InlineData("visit-stairs", "Stairs", null)]
    [InlineData("visit-underpass", "Underpass", null)]
    [InlineData("visit-antechamber", "Antechamber", null)]
    [InlineData("_MainLevel", "Arena", "c5a1e8d2-7b94-4f3a-8e61-0d2b9c7f4a35")]
    public void FramesInTheRoomAllocateNothingAfterAWarmUp(string scene, string room, string? target)
    {
        using var game = new GameSession(scene);
        Assert.True(game.WaitForFirstRoom());
        Assert.True(game.SkipScenes(Key.Enter));
        if (target is not null)
        {
            game.Level.SwitchLevel(room, target, Vector2.Zero, null);
            Assert.True(game.RunUntil(() => game.Room == room && !game.Level.SwitchingLevel, 600) >= 0, "the switch to " + room + " did not finish");

            // Arrivals at a door stand in it: a few steps into the room keep the player from walking back out.
            var feet = game.Feet;
            game.Controller.MoveTo(new Vector2(feet.X + 4f, feet.Y));
            Assert.True(game.SkipScenes(Key.Enter));
        }

        // Long enough for every pool, cache and list of the room to have reached its size.
        game.Run(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(room, game.Room);
        Assert.Equal(0, allocated);
    }

    // Minions handed out and put back, and an eye's hit collider switched with its invincibility, add and remove
    // bodies and colliders all fight long; the physics world reuses its own objects for them. What still allocates
    // dies out as the fight goes on (in hits taken, the minions' strikes and the frame waits): counted after 2500
    // frames of fight about 2 KB is seen, after 5000 about 200 B, after 7500 none.
    // Before the minions were pooled and the boss's moves and the sensors stopped allocating: about 42 B per frame.
    [Fact]
    public void TheBossFightAllocatesNothingAfterAWarmUp()
    {
        using var game = new GameSession("_MainLevel");
        Assert.True(game.WaitForFirstRoom());
        Assert.True(game.SkipScenes(Key.Enter));
        game.Level.SwitchLevel("Arena", "c5a1e8d2-7b94-4f3a-8e61-0d2b9c7f4a35", Vector2.Zero, null);
        Assert.True(game.RunUntil(() => game.Room == "Arena" && !game.Level.SwitchingLevel, 600) >= 0, "the switch to the arena did not finish");

        // Walking in wakes the boss; its scene is skipped.
        game.Input.Press(Key.RightArrow);
        game.Run(120);
        game.Input.Release(Key.RightArrow);
        game.PlayThroughCutscenes();
        var fight = new ScriptedFight(game);

        // Long enough for every move of the boss, many waves of minions and their pool, and for the fight's lists to
        // have reached their largest sizes.
        fight.Play(7500);
        fight.Counted = true;
        fight.Play(2500);

        // The fight happened while it was counted: dives, wounds and rises, minions sent and killed, the player hurt.
        Assert.Equal("Arena", game.Room);
        Assert.True(fight.Dives > 0, "the boss never dived");
        Assert.True(fight.Wounds > 0, "no eye was wounded");
        Assert.True(fight.MinionsKilled > 0, "no minion was killed");
        Assert.True(fight.PlayerHits > 0, "the player was never hit");
        Assert.Equal(0, fight.Allocated);
    }

    [Fact]
    public void ADialogLineShownTypedCompletedAndDismissedWithTheTouchControlsShownAllocatesNothing()
    {
        using var game = new GameSession(new GameSessionOptions { Touch = true });
        Assert.True(game.SkipScenes(Key.Enter));
        var text = string.Concat(Enumerable.Repeat("Rain again, and the neon hums over the wet street. ", 3));
        DialogData[] first = [new DialogData { EnglishDialogText = text, GermanDialogText = text }];
        DialogData[] second = [new DialogData { EnglishDialogText = text, GermanDialogText = text }];

        // One line all the way through first, so the box and its lists have their size.
        Assert.Equal(text, ShowTypeAndDismiss(first, typingFrames: 300).Completed);
        game.Run(600);
        Assert.NotEmpty(game.Hud("ui_btn_"));

        var (typed, completed, allocated) = ShowTypeAndDismiss(second, typingFrames: 300);

        // What the player saw: part of the line typed out, the whole line on the first skip, no box after the second.
        Assert.InRange(typed.Length, 90, text.Length - 1);
        Assert.StartsWith(typed, text, StringComparison.Ordinal);
        Assert.Equal(text, completed);
        Assert.Equal(string.Empty, game.DialogText);
        Assert.Equal(0, allocated);

        // Counts the bytes of the queue calls and the frames, not of reading what the HUD shows.
        (string Typed, string Completed, long Allocated) ShowTypeAndDismiss(DialogData[] line, int typingFrames)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            DialogProvider.QueueDialog(line);
            game.Run(typingFrames);
            var counted = GC.GetAllocatedBytesForCurrentThread() - start;
            var typedNow = game.DialogText;

            start = GC.GetAllocatedBytesForCurrentThread();
            DialogProvider.SkipDialog();
            game.Run(5);
            counted += GC.GetAllocatedBytesForCurrentThread() - start;
            var completedNow = game.DialogText;

            start = GC.GetAllocatedBytesForCurrentThread();
            DialogProvider.SkipDialog();
            game.Run(5);
            counted += GC.GetAllocatedBytesForCurrentThread() - start;
            return (typedNow, completedNow, counted);
        }
    }

    /// <summary>
    /// A player who runs under the boss, strikes every 8 frames and jumps every 40 while close; an eye about to die
    /// and a player about to die get their health back, so the fight goes on. Only the frames and the blows on the eyes are counted.
    /// </summary>
    private sealed class ScriptedFight
    {
        private const float StrikeRange = 1.5f;
        private const float WallGap = 4f;
        private const float ArenaWidth = 44f;

        private readonly GameSession _game;
        private readonly BossAI _boss;
        private readonly Health _player;
        private readonly HashSet<Health> _minions = new();
        private int _frame;
        private int _direction;

        public ScriptedFight(GameSession game)
        {
            _game = game;
            _boss = game.Boss;
            _player = game.Health;
            _boss.OnGroundHit.AddListener(() => Dives += Counted ? 1 : 0);
            _boss.OnHit.AddListener((_, _, _) => Wounds += Counted ? 1 : 0);
            _player.OnHit.AddListener((_, _, _) => PlayerHits += Counted ? 1 : 0);
        }

        public bool Counted { get; set; }

        public long Allocated { get; private set; }

        public int Dives { get; private set; }

        public int Wounds { get; private set; }

        public int PlayerHits { get; private set; }

        public int MinionsKilled { get; private set; }

        public void Play(int frames)
        {
            for (var i = 0; i < frames; i++, _frame++)
            {
                Steer();
                var before = GC.GetAllocatedBytesForCurrentThread();
                StrikeAnOpenEye();
                _game.Run(1);
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (Counted)
                {
                    Allocated += after - before;
                }

                Heal();
                if (_frame % 10 == 0)
                {
                    WatchMinions();
                }
            }
        }

        private void Steer()
        {
            var input = _game.Input;
            var bossX = Math.Clamp(_boss.Transform.Position.X - _game.RoomObject.Transform.Position.X, WallGap, ArenaWidth - WallGap);
            var dx = bossX - (_game.Feet.X - _game.RoomObject.Transform.Position.X);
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

            if (_frame % 8 == 0)
            {
                input.Press(Key.X);
            }
            else if (_frame % 8 == 4)
            {
                input.Release(Key.X);
            }

            if (_frame % 40 == 0 && MathF.Abs(dx) < 3f * StrikeRange)
            {
                input.Press(Key.Space);
            }
            else if (_frame % 40 == 12)
            {
                input.Release(Key.Space);
            }
        }

        // The scripted player seldom reaches the eyes: every second it strikes the active eye when it is open to a blow.
        private void StrikeAnOpenEye()
        {
            if (_frame % 50 != 0)
            {
                return;
            }

            var eyes = _boss.Eyes;
            for (var i = 0; i < eyes.Count; i++)
            {
                if (eyes[i] is { IsInvincible: false } eye)
                {
                    var p = eye.Transform.Position;
                    eye.SceneObject.SendHit(new HitInfo(1f, HealthCalculationType.Flat, new Vector2(p.X, p.Y), Vector2.UnitY, _player.SceneObject, HitTypes.Melee));
                }
            }
        }

        private void Heal()
        {
            foreach (var eye in _boss.Eyes)
            {
                if (eye?.Health is { CurrentHealth: <= 1f } health)
                {
                    health.ResetHealth();
                }
            }

            if (_player.CurrentHealth <= 2f)
            {
                _player.ResetHealth();
            }
        }

        // A minion seen alive and later dead (or gone) was killed: minions only die by the player's hand.
        private void WatchMinions()
        {
            foreach (var minion in Scenes.FindAll<EnemyAI>())
            {
                if (minion.GetComponent<Health>() is { IsDead: false } health)
                {
                    _minions.Add(health);
                }
            }

            _minions.RemoveWhere(health =>
            {
                var killed = health.IsDead || !health.SceneObject.ActiveInHierarchy;
                MinionsKilled += killed && Counted ? 1 : 0;
                return killed;
            });
        }
    }
}
