/*
 * Checks that Flicker lights one object at a time and switches at fixed intervals. Runs samples
 * the lit object after each frame and folds equal neighbours into runs, so a run's length is the
 * interval measured in frames. The tests then assert on the order and length of those runs.
 */
using Engine.Core;
using Game.Scripts.Helper;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class FlickerTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void ASingleObjectIsLitThenDarkForOneIntervalThenLitAgain()
    {
        var letter = new SceneObject("letter");
        Flicker(letter);

        // Null stands for a dark interval. 60 frames at up to 6 per run give about 10 runs.
        var runs = Runs(60, () => letter.ActiveSelf ? letter : null);

        // Intervals of 0.1 s are 5 or 6 frames of 0.02 s, alternating lit and dark from the first.
        Assert.True(runs.Count >= 9, $"{runs.Count} intervals");
        // The last run is left out because sampling may stop in the middle of its interval.
        for (var i = 0; i < runs.Count - 1; i++)
        {
            Assert.Equal(i % 2 == 0 ? letter : null, runs[i].Lit);
            Assert.InRange(runs[i].Frames, 5, 6);
        }
    }

    [Fact]
    public void OneObjectIsLitAtATimeAndNeverTwiceInARow()
    {
        var letters = Enumerable.Range(0, 3).Select(i => new SceneObject("letter " + i)).ToArray();
        Flicker(letters);

        // Assert.Single returns the lit letter and fails on any frame with none or several lit.
        var runs = Runs(300, () => Assert.Single(letters, l => l.ActiveSelf));

        // The same letter lit twice in a row would show as one run of two intervals.
        Assert.True(runs.Count >= 45, $"{runs.Count} intervals");
        Assert.All(runs.SkipLast(1), run => Assert.InRange(run.Frames, 5, 6));
        Assert.All(letters, l => Assert.Contains(runs, run => run.Lit == l));
    }

    [Fact]
    public void DestroyingTheFlickerStopsTheTurns()
    {
        var letters = new[] { new SceneObject("a"), new SceneObject("b") };
        var flicker = Flicker(letters);
        _runtime.Step(0.05f);
        // Destroys the component and not its object. One more frame lets that take effect before
        // the states are recorded; the 30 frames after it would hold about six intervals.
        EngineObject.Destroy(flicker);
        _runtime.Step(0.02f);
        var states = letters.Select(l => l.ActiveSelf).ToArray();

        _runtime.Steps(30, 0.02f);
        Assert.Equal(states, letters.Select(l => l.ActiveSelf));
    }

    private static Flicker Flicker(params SceneObject[] objects)
    {
        var flicker = new SceneObject("sign").AddComponent<Flicker>();
        flicker._objects = objects.ToList();
        // Equal limits take the randomness out of the interval length, which is what allows exact
        // frame ranges.
        flicker._minFlickerTime = 0.1f;
        flicker._maxFlickerTime = 0.1f;
        return flicker;
    }

    /// <summary>Steps frames of 0.02 s and groups them by what was lit: (object or null, frame count) per run.</summary>
    private List<(SceneObject? Lit, int Frames)> Runs(int frames, Func<SceneObject?> lit)
    {
        var runs = new List<(SceneObject? Lit, int Frames)>();
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(0.02f);
            var now = lit();
            if (runs.Count > 0 && runs[^1].Lit == now)
            {
                // The list hands out a copy of the tuple, so the longer run has to be written back
                // whole.
                runs[^1] = (now, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((now, 1));
            }
        }

        return runs;
    }
}
