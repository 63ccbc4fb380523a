/*
 * Starts a full game session in its first room and checks that the room's song comes up through
 * the game's own start-up, with no request made by the test.
 */
using Game.Content.Audio;
using Game.Scripts.Audio;
using Game.Tests.Fixtures;
using Game.Tests.LevelManagement;
using Halden.PowerSingleton;

namespace Game.Tests.AudioFlow;

[Collection("Runtime")]
public sealed class GameMusicFlowTests : IDisposable
{
    private readonly GameSession _game = new(GameSessionOptions.InFirstRoom());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheFirstRoomsSongPlaysAndTheMainLevelOffersTheVolumeService()
    {
        var manager = BackgroundMusicManager.Instance;
        Assert.NotNull(manager);

        // Waits for the fade to end, because _audioSource holds the new song only after the swap.
        Assert.True(_game.RunUntil(() => !manager._isFading && manager.IsPlaying) >= 0, "no music came up");

        Assert.Equal("Bar", _game.Room);
        Assert.Same(GameMusic.Bar, manager._audioSource!.Clip);
        Assert.Same(GameMixer.Music, manager._audioSource.OutputGroup);
        Assert.NotNull(Single<AudioMixerController>.Instance);
    }
}
