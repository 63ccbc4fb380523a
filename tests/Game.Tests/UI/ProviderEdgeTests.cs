/*
 * Checks how the health and dialog providers react to changes, using probes in a document separate
 * from the HUD's. The constructor clears the static render list and dialog queue, then builds the
 * document and steps until the probes have rendered. Each test changes a value, steps the run and
 * reads what the probes recorded. Dispose clears the static state again for the next test.
 */
using Engine.Core;
using Engine.UI;
using Game.Scripts.UI.Provider;

namespace Game.Tests.UI;

/// <summary>The game's providers in a document of their own beside the HUD, with the HUD run's player.</summary>
[Collection("Runtime")]
public sealed class ProviderEdgeTests : IDisposable
{
    private readonly HudRun _run = new();

    public ProviderEdgeTests()
    {
        HealthProbe.Renders.Clear();
        DialogProvider.ClearAll();
        var obj = new SceneObject("providers");
        // Inactive until the host has its document, so nothing starts on a half-built object.
        obj.SetActive(false);
        var document = obj.AddComponent<UIDocument>();
        obj.AddComponent<ProviderProbeHost>().Use(document);
        obj.SetActive(true);
        _run.Step(2);
    }

    public void Dispose()
    {
        DialogProvider.ClearAll();
        HealthProbe.Renders.Clear();
        _run.Dispose();
    }

    [Fact]
    public void AChangeOfMaximumAndCurrentHealthRendersOnceWithBothValues()
    {
        Assert.Equal((4f, 4f), HealthProbe.Renders[^1]);
        // Only later renders are compared, so a single (8, 8) rules out an intermediate (8, 4).
        var before = HealthProbe.Renders.Count;

        _run.Health._maxHealth = 8f;
        _run.Health.ResetHealth();
        _run.Step(2);

        Assert.Equal([(8f, 8f)], HealthProbe.Renders.Skip(before));
    }

    [Fact]
    public void TakingOutTheDialogProviderEmptiesItsCopyAndLeavesTheQueue()
    {
        var line = new DialogData { EnglishDialogText = "Closing time." };
        DialogProvider.QueueDialog([line, new DialogData { EnglishDialogText = "Already?" }]);
        _run.Step();
        // Taken now, because the provider's own copy is read after it has left the tree.
        var provider = DialogProbe.Provider!;
        Assert.Equal(2, provider.Queue.Count);

        ProviderProbe.Current!.WithDialog = false;
        _run.Step();

        Assert.Empty(provider.Queue);
        Assert.Equal(2, DialogProvider.DialogCount);
        Assert.Same(line, DialogProvider.ShownDialog);
    }
}
