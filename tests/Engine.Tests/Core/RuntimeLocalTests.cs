/*
 * Checks that a RuntimeLocal makes its value lazily, once per Runtime, and hands out the one of
 * the current Runtime. Constructing a Runtime makes it current, so the order of constructors,
 * MakeCurrent and Dispose decides which list local.Value reaches. The factory in MakeLocal counts
 * its runs in _made.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class RuntimeLocalTests
{
    private int _made;

    private RuntimeLocal<List<string>> MakeLocal() => new(() =>
    {
        _made++;
        return new List<string>();
    });

    [Fact]
    public void EachRuntimeHasItsOwnValueMadeOnceAndKeptAcrossSwitches()
    {
        var local = MakeLocal();
        using var first = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        local.Value.Add("first");
        Assert.Same(local.Value, local.For(first));

        using var second = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Assert.Empty(local.Value);
        local.Value.Add("second");

        first.MakeCurrent();
        Assert.Equal(new[] { "first" }, local.Value);
        Assert.Equal(new[] { "second" }, local.For(second));
        // Two runtimes, two factory runs: switching back and reading through For both reuse the
        // lists already made.
        Assert.Equal(2, _made);
    }

    [Fact]
    public void ResetDropsOnlyTheCurrentRuntimesValue()
    {
        var local = MakeLocal();
        using var other = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        local.Value.Add("kept");
        using var current = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        local.Value.Add("dropped");

        local.Reset();

        // This check has to precede local.Value, which would make a new list and so hide whether
        // Reset removed the old one.
        Assert.False(local.TryGetExisting(out _));
        Assert.Empty(local.Value);
        Assert.Equal(new[] { "kept" }, local.For(other));
    }

    [Fact]
    public void WithoutARuntimeNothingIsMadeAndValueThrows()
    {
        var local = MakeLocal();
        // Disposing the current runtime leaves none current, which is the state under test.
        new Runtime(new RuntimeOptions { RunStartupHooks = false }).Dispose();

        Assert.False(local.TryGetValue(out var value));
        Assert.Null(value);
        Assert.False(local.TryGetExisting(out _));
        Assert.Throws<InvalidOperationException>(() => local.Value);
        Assert.Equal(0, _made);
    }
}
