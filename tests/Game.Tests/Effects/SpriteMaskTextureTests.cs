/*
 * Checks that sprite masks are given a white one by one square as their sprite, and that two masks
 * share the same instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class SpriteMaskTextureTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void MasksGetOneSharedWhiteUnitSquare()
    {
        var first = Mask("window");
        var second = Mask("door");

        Assert.NotNull(first.Sprite);
        Assert.Same(first.Sprite, second.Sprite);
        Assert.Equal(new Vector2(1f, 1f), first.Sprite!.BoundsSize);
        Assert.Equal(Vector2.Zero, first.Sprite.BoundsCenter);
        Assert.Equal(Color.White, first.Sprite.Texture.GetPixel(0, 0));
    }

    private static SpriteMask Mask(string name)
    {
        var owner = new SceneObject(name);
        // The mask is added first so that SpriteMaskTexture finds it on the object; the tests read
        // the sprite without running a frame.
        var mask = owner.AddComponent<SpriteMask>();
        owner.AddComponent<SpriteMaskTexture>();
        return mask;
    }
}
