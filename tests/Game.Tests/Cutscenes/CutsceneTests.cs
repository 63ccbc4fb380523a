/*
 * Plays scripted cutscenes through the shared CutsceneController and checks their order,
 * cancellation, effect on character input and start by trigger. Make builds a cutscene that writes
 * "runs", "ends" and "cleanup" into one journal, and the tests compare that journal with what they
 * expect. Time moves only when a test calls _room.Run, so frame counts decide which cutscene is
 * waiting, playing or done at each assertion. Play is called without awaiting, because the same
 * thread has to go on to step the frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Cutscenes;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the
/// controller is reached through a static Single shared by whatever test is running.
/// </summary>
[Collection("Runtime")]
public sealed class CutsceneTests : IDisposable
{
    private readonly PhysicsRoom _room = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _room.Dispose();

    /// <summary>A cutscene that writes its steps and lasts a number of frames.</summary>
    private sealed class Scripted : BaseCutscene
    {
        public List<string> Journal = new();
        public int Frames = 3;

        /// <summary>
        /// Lasts Frames waits between "runs" and "ends"; with zero frames both are written in one
        /// go. Token goes into each wait so that cancelling can break the loop before "ends".
        /// </summary>
        protected override async Task RunCutscene()
        {
            Journal.Add(Name + " runs");
            for (var i = 0; i < Frames; i++)
            {
                await Wait.NextFrame(Token);
            }

            Journal.Add(Name + " ends");
        }

        /// <summary>
        /// Journaled apart from "ends", so a test can tell a cutscene that finished from one that
        /// was cut off.
        /// </summary>
        protected override void PostCleanup() => Journal.Add(Name + " cleanup");
    }

    /// <summary>
    /// The journal and length are replaced after AddComponent, which is in time because RunCutscene
    /// reads them only once the cutscene is played.
    /// </summary>
    private Scripted Make(string name, int frames = 3)
    {
        var cutscene = new SceneObject(name).AddComponent<Scripted>();
        cutscene.Journal = _journal;
        cutscene.Frames = frames;
        return cutscene;
    }

    [Fact]
    public void CutscenesPlayOneAfterAnotherInTheOrderAskedFor()
    {
        using var capture = Log.Capture();
        try
        {
            Body();
        }
        finally
        {
            // Printed in a finally block so the captured log also shows up when an assertion in
            // Body fails.
            foreach (var e in capture.Entries)
            {
                Console.WriteLine("LOG " + e.Level + " " + e.Message);
            }
        }
    }

    private void Body()
    {
        var first = Make("first");
        var second = Make("second");
        var third = Make("third");
        _room.Run(1);

        first.Play(null).Forget();
        second.Play(null).Forget();
        third.Play(null).Forget();
        // Three cutscenes of 3 frames need 9 frames of waiting; 20 leaves room for the handovers
        // between them.
        _room.Run(20);

        Assert.Equal(
            new[] { "first runs", "first ends", "first cleanup", "second runs", "second ends", "second cleanup", "third runs", "third ends", "third cleanup" },
            _journal);
        Assert.False(Single<CutsceneController>.Instance!.IsPlaying);
    }

    [Fact]
    public void DestroyingAPlayingCutsceneStopsItWithoutCleanup()
    {
        var cutscene = Make("doomed", frames: 50);
        _room.Run(1);
        var stops = 0;
        var controller = Single<CutsceneController>.Instance!;
        // Counts stop events, since IsPlaying alone would not show a stop that was raised twice.
        controller.OnStopEvent.AddListener(() => stops++);
        cutscene.Play(null).Forget();
        _room.Run(2);
        Assert.True(controller.IsPlaying);

        // About 2 of the 50 frames have passed, so the stop seen below comes from the destruction
        // and not from the cutscene reaching its end.
        EngineObject.Destroy(cutscene.SceneObject);
        _room.Run(2);

        Assert.False(controller.IsPlaying);
        Assert.Equal(1, stops);
        Assert.DoesNotContain("doomed cleanup", _journal);
    }

    [Fact]
    public void CharactersGetTheOverrideInputAndHiddenObjectsReturnAfterTheLastCutscene()
    {
        _room.AddBlock(-20, -1, 20, 0);
        CutsceneInput? cutsceneInput = null;
        var (controller, input) = _room.AddCharacter(new Vector2(0, 0), c =>
        {
            cutsceneInput = c.SceneObject.AddComponent<CutsceneInput>();
            // Keeps the character's object active during the cutscene. The "touch controls" object
            // below leaves the setting alone and is expected to be hidden.
            cutsceneInput._disableObject = false;
        });
        var hud = new SceneObject("touch controls").AddComponent<CutsceneInput>();
        input.Value = new CharacterController2dInputStates(Vector2.UnitX, true, false, false);
        var cutscene = Make("talk", frames: 10);
        _room.Run(2);

        cutscene.Play(null).Forget();
        _room.Run(3);
        // With no override set, a playing cutscene replaces the real input with the default state:
        // no movement and no buttons.
        Assert.Equal(default, cutsceneInput!.ModifyInput(input.Value, input.Value));
        Assert.False(hud.SceneObject.ActiveSelf);

        cutsceneInput.OverrideInput = new CharacterController2dInputStates(-Vector2.UnitX, false, false, false);
        Assert.Equal(-Vector2.UnitX, controller.GetInput().Movement);

        // 3 + 12 frames outlast the 10 of the cutscene, so the hidden object must be back by now.
        _room.Run(12);
        Assert.True(hud.SceneObject.ActiveSelf);

        // Movement comes back at once; the jump held through the scene counts again only after a release.
        Assert.Equal(input.Value with { Jump = false }, controller.GetInput());
        input.Value = input.Value with { Jump = false };
        Assert.Equal(input.Value, controller.GetInput());
        input.Value = input.Value with { Jump = true };
        Assert.Equal(input.Value, controller.GetInput());
    }

    [Fact]
    public void ATriggerStartsItsCutsceneOncePerVisit()
    {
        _room.AddBlock(-20, -1, 20, 0);
        var cutscene = Make("door", frames: 1);
        var trigger = new SceneObject("trigger");
        // Kept inactive until the collider, cutscene and layer mask are set, so the trigger does
        // not start half wired.
        trigger.SetActive(false);
        trigger.Transform.Position = new Vector3(0, 0.75f, 0);
        var box = trigger.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        var component = trigger.AddComponent<CutsceneTrigger>();
        component._cutscene = cutscene;
        // The mask holds one bit per layer, so the layer number is shifted into place.
        component._layerMask = 1 << PhysicsRoom.CharacterLayer;
        trigger.SetActive(true);
        var (controller, _) = _room.AddCharacter(new Vector2(0, 0));

        // The character starts inside the 2 x 2 box. The one-frame cutscene is over long before
        // frame 20, so a trigger that fired again during the same visit would show as a second
        // "door runs".
        _room.Run(20);
        Assert.Single(_journal, e => e == "door runs");

        // Moving to x = 10 leaves the box, which spans x from -1 to 1; coming back counts as a new
        // visit.
        controller.MoveTo(new Vector2(10, 0.75f));
        _room.Run(5);
        controller.MoveTo(new Vector2(0, 0.75f));
        _room.Run(10);
        Assert.Equal(2, _journal.Count(e => e == "door runs"));
    }

    [Fact]
    public void PlayingAgainWhileWaitingOrPlayingChangesNothingAndTheControllerEmpties()
    {
        var first = Make("first", frames: 5);
        var second = Make("second", frames: 5);
        _room.Run(1);
        var controller = Single<CutsceneController>.Instance!;

        first.Play(null).Forget();
        var waiting = second.Play(null);
        // A repeated Play hands back the task of the pending request instead of queueing a second
        // one.
        Assert.Same(waiting, second.Play(null));
        _room.Run(3);
        Assert.Same(waiting, second.Play(null));
        // After 10 frames in all the first cutscene's 5 are used up and the second is in the
        // middle of its own.
        _room.Run(7);
        Assert.True(second.IsPlaying);
        Assert.Same(waiting, second.Play(null));
        _room.Run(10);

        Assert.Equal(
            new[] { "first runs", "first ends", "first cleanup", "second runs", "second ends", "second cleanup" },
            _journal);
        Assert.True(waiting.IsCompleted);
        Assert.False(controller.IsPlaying);

        // Once stopped it can be played again.
        second.Play(null).Forget();
        _room.Run(10);
        Assert.Equal(2, _journal.Count(e => e == "second runs"));
        Assert.False(controller.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACutsceneDestroyedWhileWaitingNeverStarts(bool cancelOnDestroy)
    {
        var first = Make("first", frames: 5);
        var waiter = Make("waiter", frames: 5);
        waiter._cancelOnDestroy = cancelOnDestroy;
        _room.Run(1);
        var controller = Single<CutsceneController>.Instance!;

        first.Play(null).Forget();
        var waiting = waiter.Play(null);
        _room.Run(2);
        // Two frames in, the first cutscene still holds the controller, so the waiter is destroyed
        // in the queue. Its task must complete all the same, or a caller awaiting it would hang.
        EngineObject.Destroy(waiter.SceneObject);
        _room.Run(15);

        Assert.DoesNotContain("waiter runs", _journal);
        Assert.True(waiting.IsCompleted);
        Assert.False(controller.IsPlaying);
    }

    [Fact]
    public void ACutsceneThatOutlivesItsDestroyFinishesAndLeavesTheController()
    {
        var keeper = Make("keeper", frames: 6);
        // Destroying the object then no longer cancels the run. It is destroyed after 2 of 6
        // frames, still plays at frame 4, and ends with its cleanup.
        keeper._cancelOnDestroy = false;
        _room.Run(1);
        var controller = Single<CutsceneController>.Instance!;

        keeper.Play(null).Forget();
        _room.Run(2);
        EngineObject.Destroy(keeper.SceneObject);
        _room.Run(2);
        Assert.True(controller.IsPlaying);
        _room.Run(10);

        Assert.Equal(new[] { "keeper runs", "keeper ends", "keeper cleanup" }, _journal);
        Assert.False(controller.IsPlaying);
    }
}
