using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.Cutscenes.Scenes;
using Game.Scripts.Gameplay.Enemies.Boss;
using Game.Scripts.VFX.Shake;
using Game.Tests.Boss;
using Game.Tests.Fixtures;
using Halden.PowerSingleton;

namespace Game.Tests.Shake;

/// <summary>
/// The game's own shakes, played in the arena of the real game with the main level's camera: the strongest
/// frame of each moves the picture by a few whole pixels, never by nothing and never by a jump.
/// </summary>
[Collection("Runtime")]
public sealed class ShakeFeltTests : IDisposable
{
    private const float PixelsPerUnit = 16f;
    private readonly GameSession _game = new(GameSessionOptions.AtTheArenaDoor());

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("ground hit", 2f, 6f)]
    [InlineData("arena tremor", 3f, 8f)]
    public void ACameraShakeMovesThePictureByAFewPixels(string shake, float minPixels, float maxPixels)
    {
        var room = _game.RoomObject;
        var source = shake == "ground hit"
            ? room.GetComponentInChildren<BossAI>(includeInactive: true)!.GetComponent<ShakeSource>()!
            : room.GetComponentInChildren<BossIntroCutscene>(includeInactive: true)!._shakeSource!;
        var camera = Single<CameraController2d>.Instance!.Transform;
        _game.Run(120);
        var rest = camera.Position;
        _game.Run(5);
        AssertAtRest(rest, camera.Position);

        source.Play();
        var peak = 0f;
        for (var i = 0; i < (int)(source.Preset!.Duration / GameSession.Step) + 5; i++)
        {
            _game.Run(1);
            var offset = camera.Position - rest;
            peak = MathF.Max(peak, new Vector2(offset.X, offset.Y).Length() * PixelsPerUnit);
        }

        Assert.InRange(peak, minPixels, maxPixels);
        AssertAtRest(rest, camera.Position);
    }

    [Fact]
    public void TheBossBodyTremblesVisiblyBeforeItDives()
    {
        var boss = _game.RoomObject.GetComponentInChildren<BossAI>(includeInactive: true)!;
        var shake = new ShakeEvent(boss._attackShakePreset!);
        var peak = 0f;
        while (shake.IsAlive())
        {
            shake.Update(GameSession.Step);
            peak = MathF.Max(peak, new Vector2(shake.Noise.X, shake.Noise.Y).Length() * PixelsPerUnit);
        }

        Assert.InRange(peak, 2f, 6f);
    }

    /// <summary>The camera's spring settles to within float noise; a hundredth of a pixel is not seen.</summary>
    private static void AssertAtRest(Vector3 rest, Vector3 position)
    {
        var drift = new Vector2(position.X - rest.X, position.Y - rest.Y).Length() * PixelsPerUnit;
        Assert.True(drift < 0.01f, $"the camera stands {drift} px from where it rested");
    }
}
