/*
 * Checks that state held in static members does not leak between runs: a key and a dialog line are
 * added under one Runtime, and after its disposal the next one must start from the defaults.
 */
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Scripts.UI.Provider;

namespace Game.Tests.LevelManagement;

[Collection("Runtime")]
public sealed class RunStateTests
{
    [Fact]
    public void KeysAndQueuedLinesOfOneRunAreGoneInTheNext()
    {
        using (new Runtime(new RuntimeOptions { RunStartupHooks = false }))
        {
            new SceneObject("key").AddComponent<KeyPickup>().OnPickup(new SceneObject("player"));
            DialogProvider.QueueDialog(new[] { new DialogData { EnglishDialogText = "left over" } });
            Assert.Equal(1, KeyPickup.KeyCount);
            Assert.Equal(1, DialogProvider.DialogCount);
        }

        using var next = new Runtime(new RuntimeOptions { RunStartupHooks = false });

        Assert.Equal(0, KeyPickup.KeyCount);
        Assert.False(KeyPickup.HasKeys);
        Assert.Equal(0, DialogProvider.DialogCount);
        Assert.Equal("", Checkpoint.LastLevelName);
        // This counter starts at 1, unlike the key and dialog counts, which start at 0.
        Assert.Equal(1, InfinityStairsCutscene.CurrentLoads);
    }
}
