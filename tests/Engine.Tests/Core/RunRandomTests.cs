/*
 * Tests that RunRandom derives repeatable number streams from a seed and a text key, and that
 * components get keys from their place in the scene. Stream and For start a sequence from its
 * beginning on every call, while Shared keeps one going between calls. The tests compare short
 * runs of draws, since two generators cannot be compared directly. Those that need a scene create
 * a Runtime with a fixed seed first and the objects after it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class RunRandomTests
{
    /// <summary>
    /// Empty on purpose: only its type name matters, as the part of the key before the @.
    /// </summary>
    private sealed class Roller : Component
    {
    }

    /// <summary>
    /// Takes three numbers and so moves the generator on; comparisons therefore need a newly made
    /// stream on both sides.
    /// </summary>
    private static double[] Draws(Random random) => new[] { random.NextDouble(), random.NextDouble(), random.NextDouble() };

    [Fact]
    public void TheSameSeedAndKeyGiveTheSameNumbersAndOtherSeedsOrKeysOthers()
    {
        var first = new RunRandom(42);
        var second = new RunRandom(42);
        Assert.Equal(Draws(first.Stream("boss")), Draws(second.Stream("boss")));
        Assert.NotEqual(Draws(first.Stream("boss")), Draws(first.Stream("floater")));
        Assert.NotEqual(Draws(first.Stream("boss")), Draws(new RunRandom(43).Stream("boss")));
    }

    [Fact]
    public void TheStreamSeedDoesNotDependOnTheProcess()
    {
        // Worked out by hand from FNV-1a and the SplitMix64 finaliser: a hash that changed between processes or
        // builds (as string.GetHashCode does) would make every recording replay differently.
        Assert.Equal(1981319992, RunRandom.StreamSeed(7, "BossAI@Arena/Boss"));
    }

    [Fact]
    public void ASharedStreamGoesOnWhereItsLastCallerLeftAndANewSeedStartsItAgain()
    {
        var random = new RunRandom(5);
        var a = random.Shared("shake").NextDouble();
        var b = random.Shared("shake").NextDouble();
        var fresh = new RunRandom(5).Stream("shake");
        // The shared draws a and b are the first and second numbers of a new stream with the same
        // seed and key, not the first number twice.
        Assert.Equal(new[] { fresh.NextDouble(), fresh.NextDouble() }, new[] { a, b });

        // Without a restart the next shared number would be the third one of seed 5.
        random.Seed = 6;
        Assert.Equal(new RunRandom(6).Stream("shake").NextDouble(), random.Shared("shake").NextDouble());
    }

    [Fact]
    public void ComponentsAreKeyedByTheirPlaceSoAnAddedObjectChangesNoOtherStream()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, Seed = 3 });
        var room = new SceneObject("Bar");
        var walker = Child(room, "Walker");
        // Has the same name and parent as walker, so its key gets "#1"; the first of the name
        // carries no suffix.
        var twin = Child(room, "Walker");
        var boss = Child(room, "Boss");
        var key = RunRandom.KeyOf(boss.AddComponent<Roller>());
        var bossDraws = Draws(runtime.Random.For(boss.GetComponent<Roller>()!));

        Assert.Equal("Roller@Bar/Boss", key);
        Assert.Equal("Roller@Bar/Walker", RunRandom.KeyOf(walker.AddComponent<Roller>()));
        Assert.Equal("Roller@Bar/Walker#1", RunRandom.KeyOf(twin.AddComponent<Roller>()));
        // The optional purpose follows a colon, which gives one component several independent
        // streams.
        Assert.Equal("Roller@Bar/Walker:aim", RunRandom.KeyOf(walker.GetComponent<Roller>()!, "aim"));

        var lamp = new SceneObject("lamp");
        var otherLamp = new SceneObject("lamp");
        Assert.Equal("Roller@lamp", RunRandom.KeyOf(lamp.AddComponent<Roller>()));
        Assert.Equal("Roller@lamp#1", RunRandom.KeyOf(otherLamp.AddComponent<Roller>()));

        // A new enemy placed before the boss leaves the boss's numbers alone.
        var added = Child(room, "Floater");
        // This moves the boss from sibling index 2 to 3. Its key stays the same because the number
        // in a key counts only siblings of the same name.
        added.Transform.SetSiblingIndex(0);
        Assert.Equal(key, RunRandom.KeyOf(boss.GetComponent<Roller>()!));
        Assert.Equal(bossDraws, Draws(runtime.Random.For(boss.GetComponent<Roller>()!)));
    }

    [Fact]
    public void AComponentsStreamIsTheStreamOfItsKey()
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, Seed = 11 });
        var room = new SceneObject("Street");
        var rootTwin = new SceneObject("Street");
        var signs = Child(room, "Signs");
        SceneObject sign = null!;
        for (var i = 0; i < 12; i++)
        {
            // Twelve signs of one name: the last is "Sign#11", an index of two digits.
            sign = Child(signs, "Sign");
        }

        // Covers a root object, a second root of the same name, a child, and a grandchild with a
        // two-digit index.
        var rollers = new[] { room.AddComponent<Roller>(), rootTwin.AddComponent<Roller>(), signs.AddComponent<Roller>(), sign.AddComponent<Roller>() };
        foreach (var roller in rollers)
        {
            // For and KeyOf have to agree on the key for each of these shapes, with and without a
            // purpose; if one changed alone, a component's numbers would no longer match its key.
            Assert.Equal(Draws(runtime.Random.Stream(RunRandom.KeyOf(roller))), Draws(runtime.Random.For(roller)));
            Assert.Equal(Draws(runtime.Random.Stream(RunRandom.KeyOf(roller, "aim"))), Draws(runtime.Random.For(roller, "aim")));
        }

        Assert.Equal("Roller@Street/Signs/Sign#11", RunRandom.KeyOf(rollers[3]));
        Assert.Equal("Roller@Street#1", RunRandom.KeyOf(rollers[1]));
    }

    /// <summary>
    /// Parents the new object at once, so that keys read later contain the full path and the index
    /// among its siblings.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
