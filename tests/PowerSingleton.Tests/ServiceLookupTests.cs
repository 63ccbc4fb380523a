/*
 * Covers how the locator finds existing services and what it logs when it can't. Single caches the
 * answer it got, whereas PowerSingletonManager.Get queries afresh, and several tests use that
 * difference to tell the cache from the search. Scenes registered by the fixture supply different
 * SceneService objects, and the later tests cover quitting and starting a new run.
 */
using Engine.Core;
using Engine.SceneManagement;
using Halden.PowerSingleton;
using PowerSingleton.Tests.Fixtures;

namespace PowerSingleton.Tests;

[Collection("Runtime")]
public sealed class ServiceLookupTests : LocatorFixture
{
    /// <summary>
    /// The placeholder takes a Type, whose text is its namespace-qualified name.
    /// </summary>
    private const string NoInstance = "PowerSingletonManager: No PowerSingletonAttribute for type {0}, and no instance in scene";

    [Fact]
    public void SceneBoundServiceIsFoundAgainAfterEachLoadOrReportedOnEveryRequest()
    {
        Load("WithService");
        var a = Single<SceneService>.Instance;
        Assert.Equal("service A", a!.SceneObject.Name);

        Load("OtherService");
        var b = Single<SceneService>.Instance;
        Assert.Equal("service B", b!.SceneObject.Name);
        // The cached service A was destroyed with its scene, so the request above had to search
        // again and found B.
        Assert.True(a.IsDestroyed);

        Load("Empty");
        Log.Clear();
        Assert.Null(Single<SceneService>.Instance);
        // A failed lookup is not cached: the second request searches again and logs the same error
        // a second time.
        Assert.Null(Single<SceneService>.Instance);
        var expected = string.Format(NoInstance, typeof(SceneService));
        Assert.Equal(new[] { expected, expected }, Log.Messages(LogLevel.Error));
        // Inactive objects are included here to show that the scene really holds no instance, not
        // merely a hidden one.
        Assert.Empty(Scenes.FindAll<SceneService>(includeInactive: true));
    }

    [Fact]
    public void InactiveInstancesAreNotFound()
    {
        var service = new SceneObject("off").AddComponent<SceneService>();
        service.SceneObject.SetActive(false);

        // Get is used instead of Single so that no cached reference can hide the effect of the
        // active state.
        Assert.Null(PowerSingletonManager.Get(typeof(SceneService)));

        service.SceneObject.SetActive(true);
        Assert.Same(service, PowerSingletonManager.Get(typeof(SceneService)));
    }

    [Fact]
    public void UndeclaredTypesAreFoundWithAWarningOrReported()
    {
        Assert.Null(Single<UndeclaredService>.Instance);
        Assert.Equal(string.Format(NoInstance, typeof(UndeclaredService)), Assert.Single(Log.Messages(LogLevel.Error)));

        var placed = new SceneObject("placed").AddComponent<UndeclaredService>();
        // The earlier null answer does not stick; an instance placed afterwards is found, with a
        // warning in place of the error.
        Assert.Same(placed, Single<UndeclaredService>.Instance);
        Assert.Equal(
            $"PowerSingletonManager: No PowerSingletonAttribute for type {typeof(UndeclaredService)}, but found instance in scene",
            Assert.Single(Log.Messages(LogLevel.Warning)));
        // Being found does not move the object into the surviving scene.
        Assert.NotSame(Runtime.SceneManager.SurvivingScene, placed.SceneObject.Scene);
    }

    [Fact]
    public void NonComponentTypesAreRejectedAtTheScanAndOnRequest()
    {
        // The fixture's start-up pass scanned this assembly, which declares NotAComponent.
        var message = $"PowerSingletonManager: Type {typeof(NotAComponent)} is not a component class";
        // This is the whole list of start-up errors, so a new fixture class that fails the scan
        // would break this test.
        Assert.Equal(new[] { message }, StartupErrors);

        Assert.Null(Single<NotAComponent>.Instance);
        Assert.Equal(message, Assert.Single(Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void BindWithTheWrongClassLogsAndKeepsThePreviousBinding()
    {
        Load("WithService");
        var service = Single<SceneService>.Instance;
        var other = new SceneObject("other").AddComponent<UndeclaredService>();

        Single<SceneService>.Bind(other);

        Assert.Equal($"PowerSingleton: Can't bind {typeof(UndeclaredService)} to {typeof(SceneService)}", Assert.Single(Log.Messages(LogLevel.Error)));
        // The rejected Bind leaves the cache as it was, so service is still returned.
        Assert.Same(service, Single<SceneService>.Instance);

        // Binding null or a destroyed object clears the cache, so the next access queries again.
        Single<SceneService>.Bind(null);
        Assert.Same(service, Single<SceneService>.Instance);
    }

    [Fact]
    public void AfterQuittingNothingIsCreatedAndOnlyLiveCachedServicesAreReturned()
    {
        var always = Single<AlwaysService>.Instance;
        Application.Quit();
        Log.Clear();

        // A cached service that is still alive remains available after quitting.
        Assert.Same(always, Single<AlwaysService>.Instance);
        Assert.Null(Single<IfNeededService>.Instance);
        // Get has no cache to answer from, so it returns null although the service object still
        // exists.
        Assert.Null(PowerSingletonManager.Get(typeof(AlwaysService)));

        EngineObject.DestroyImmediate(always!.SceneObject);
        // The cached object is now destroyed, and after quitting none is created in its place;
        // both happen without a log entry.
        Assert.Null(Single<AlwaysService>.Instance);
        Assert.Empty(Scenes.FindAll<AlwaysService>());
        Assert.Empty(Scenes.FindAll<IfNeededService>());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void ANewRunNeverHandsOutTheServiceOfAnEarlierRun()
    {
        var earlier = new SceneObject("earlier").AddComponent<SceneService>();
        Assert.Same(earlier, Single<SceneService>.Instance);
        // Quitting first matters: the new run must clear IsQuitting, or the AlwaysService request
        // below would return null.
        Application.Quit();

        using var next = new Runtime();
        next.Step(0.02f);

        Assert.False(PowerSingletonManager.IsQuitting);
        // The service cached in the earlier run is dropped, and since SceneService declares no
        // creation the answer is null.
        Assert.Null(Single<SceneService>.Instance);
        Assert.NotNull(Single<AlwaysService>.Instance);
        Assert.NotSame(earlier, Single<SceneService>.Instance);
    }
}
