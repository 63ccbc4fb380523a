/*
 * Covers when the locator creates a service, where the object lives and when it is replaced. The
 * fixture has already run the start-up pass, so Always services exist before a test body begins,
 * while IfNeeded ones appear on the first request. Tests change scenes with Load and compare
 * Single's answer with what a scene search finds.
 */
using Engine.Core;
using Engine.SceneManagement;
using Halden.PowerSingleton;
using PowerSingleton.Tests.Fixtures;

namespace PowerSingleton.Tests;

[Collection("Runtime")]
public sealed class ServiceCreationTests : LocatorFixture
{
    [Fact]
    public void AlwaysServiceExistsFromStartAndIsCreatedOnceAcrossSceneChanges()
    {
        var first = Single<AlwaysService>.Instance;
        Assert.NotNull(first);
        Assert.Equal("AlwaysService", first.SceneObject.Name);
        // DontDestroyOnLoad puts the object in the surviving scene, which is why the two loads
        // below leave it alone.
        Assert.Same(Runtime.SceneManager.SurvivingScene, first.SceneObject.Scene);

        Load("WithService");
        Load("Empty");

        Assert.Same(first, Single<AlwaysService>.Instance);
        Assert.Single(Scenes.FindAll<AlwaysService>());
        // Counting by name as well as by component would also reveal a leftover object that had
        // lost its service.
        Assert.Equal(1, CountNamed("AlwaysService"));
    }

    [Fact]
    public void DestroyedAlwaysServiceIsRecreatedAtTheNextSceneChange()
    {
        var first = Single<AlwaysService>.Instance!;
        EngineObject.DestroyImmediate(first.SceneObject);

        Load("Empty");

        // The scene is searched before Instance is read, which shows that the scene change
        // recreated the service and not the request.
        var second = Scenes.FindFirst<AlwaysService>();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(second, Single<AlwaysService>.Instance);
    }

    [Fact]
    public void SceneBoundAlwaysServiceIsReplacedWithTheActiveScene()
    {
        var first = Scenes.FindFirst<AlwaysSceneBoundService>();
        Assert.NotNull(first);
        Assert.Equal("AlwaysSceneBoundService", first.SceneObject.Name);

        Load("Empty");

        // Without DontDestroyOnLoad the object belongs to the active scene and goes with it; a new
        // one is then made in "Empty".
        Assert.True(first.IsDestroyed);
        var second = Single<AlwaysSceneBoundService>.Instance;
        Assert.NotNull(second);
        Assert.False(second.IsDestroyed);
        Assert.Equal("Empty", second.SceneObject.Scene!.Name);
        Assert.Single(Scenes.FindAll<AlwaysSceneBoundService>());
    }

    [Fact]
    public void IfNeededServiceIsCreatedOnRequestWithTheGivenEmptyNameAndDiesWithItsScene()
    {
        // Nothing exists before the first request, so the start-up pass did not create this
        // service.
        Assert.Empty(Scenes.FindAll<IfNeededService>());

        var first = Single<IfNeededService>.Instance;
        Assert.NotNull(first);
        Assert.Equal("", first.SceneObject.Name);
        Assert.Same(Scenes.ActiveScene, first.SceneObject.Scene);
        Assert.Same(first, Single<IfNeededService>.Instance);

        Load("Empty");
        Assert.True(first.IsDestroyed);
        Assert.Empty(Scenes.FindAll<IfNeededService>());

        var second = Single<IfNeededService>.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void SharedKeyReturnsTheFirstRegisteredClassWithAnInstanceElseCreatesTheFirstCreatable()
    {
        // No instance exists yet and FirstSharedService declares no creation, so the request falls
        // through to SecondSharedService, which is IfNeeded.
        var created = Single<ISharedKeyService>.Instance;
        Assert.IsType<SecondSharedService>(created);
        Assert.Equal("SharedService", ((Component)created).SceneObject.Name);

        new SceneObject("first").AddComponent<FirstSharedService>();
        // Get bypasses Single's cache and asks the classes in registration order, so the newly
        // placed first class wins over the live second one.
        Assert.IsType<FirstSharedService>(PowerSingletonManager.Get(typeof(ISharedKeyService)));

        // The cache keeps its live answer until that object is destroyed.
        Assert.Same(created, Single<ISharedKeyService>.Instance);
        EngineObject.DestroyImmediate(((Component)created).SceneObject);
        Assert.IsType<FirstSharedService>(Single<ISharedKeyService>.Instance);
    }
}
