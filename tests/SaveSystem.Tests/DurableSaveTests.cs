using System.Diagnostics;
using Engine.Core;
using Halden.SaveSystem;
using SaveSystem.Tests.Fixtures;

namespace SaveSystem.Tests;

/// <summary>
/// A save that is killed while it is written never loses the last save: a child process replaces the save
/// file in a loop the way the game writes it and is killed at random moments; after each kill the file on
/// disk loads, without falling back to the backup, as one of the two saves it was writing.
/// </summary>
[Collection("Runtime")]
public sealed class DurableSaveTests : IDisposable
{
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AWriterKilledAtAnyMomentLeavesASaveThatLoadsWhole()
    {
        var first = Path.Combine(_world.Folder, "first.bytes");
        File.WriteAllBytes(first, _world.Save());
        var firstState = _world.State();
        _world.Scramble();
        var second = Path.Combine(_world.Folder, "second.bytes");
        File.WriteAllBytes(second, _world.Save());
        var secondState = _world.State();
        var writer = Path.Combine(AppContext.BaseDirectory, "SaveSystem.Tests.Writer.dll");
        var random = new Random(20);

        for (var round = 0; round < 12; round++)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(_world.File);
            start.ArgumentList.Add(first);
            start.ArgumentList.Add(second);
            using (var child = Process.Start(start)!)
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(1, 60));
                child.Kill();
                child.WaitForExit();
            }

            _world.Scramble();
            using var log = Log.Capture();
            Assert.True(_world.Finish(SaveLoadManager.Load(_world.File)), $"round {round}: the save did not load");
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains(_world.State(), new[] { firstState, secondState });
        }
    }

    [Fact]
    public void ADamagedSaveFallsBackToThePreviousOneWithAWarningAndIsNotKeptAsTheNextBackup()
    {
        _world.Save();
        var previous = _world.State();
        _world.Scramble();
        _world.Save();
        File.WriteAllBytes(_world.File, [0x1f, 0x8b, 0, 0]);
        _world.Scramble();

        using (var log = Log.Capture())
        {
            Assert.True(_world.Finish(SaveLoadManager.Load(_world.File)));
            Assert.Equal(previous, _world.State());
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("backup", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }

        // The next save replaces the damaged file and keeps the good backup.
        _world.Scramble();
        _world.Save();
        File.Delete(_world.File);
        _world.Scramble();
        Assert.True(_world.Finish(SaveLoadManager.Load(_world.File)));
        Assert.Equal(previous, _world.State());
    }
}
