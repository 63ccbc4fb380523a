/*
 * Checks that a SpriteGroupRenderer emits the same sprite commands, in the same order, as one
 * SpriteRenderer per picture would. Two tests build a scene twice through Draw or DrawClones, once
 * grouped and once as child objects, and compare the results after Drawn has removed what must
 * differ. The other tests cover picture lists shared between renderers, and hiding, culling and
 * moving a group. Each scene lives in its own RenderFixture, which is disposed before the next one
 * is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A sprite group draws its pictures as child objects with a sprite renderer each would be drawn.</summary>
[Collection("Runtime")]
public sealed class SpriteGroupRendererTests
{
    // Per picture: local position, mirrored, order. A lone renderer of order 1 is made between the second and third.
    private static readonly (Vector3 At, bool Flip, int Order)[] s_pictures =
    [
        (new Vector3(0f, 0f, 0f), false, 1),
        (new Vector3(0.2f, 0.1f, 0f), true, 1),
        (new Vector3(-3.3f, 1.7f, 0f), false, 1),
        (new Vector3(2f, -1f, 0.5f), false, 0),
        (new Vector3(1.5f, 0.5f, 0f), true, 3),
        (new Vector3(40f, 0f, 0f), false, 1),
    ];

    /// <summary>
    /// The rows place the parent untouched, moved, turned by 90 degrees, and turned with a
    /// mirrored, uneven scale. In the last row a flipped picture ends with an x scale of -2 * -1 =
    /// 2, so the two mirrorings must cancel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(3.37f, -2.11f, 0f, 1f, 1f)]
    [InlineData(1.5f, 0.25f, 90f, 1f, 1f)]
    [InlineData(-0.7f, 1.3f, 30f, -2f, 0.5f)]
    public void PicturesDrawAsChildObjectsWouldInTheSameOrder(float x, float y, float degrees, float scaleX, float scaleY)
    {
        var grouped = Draw(x, y, degrees, scaleX, scaleY, grouped: true);
        var reference = Draw(x, y, degrees, scaleX, scaleY, grouped: false);

        // The picture 40 units out lies beyond the 30 unit wide view in each row, so both ways
        // must also agree on whether to emit it.
        Assert.Equal(reference.Select(Drawn), grouped.Select(Drawn));
        // Guards against an empty success: without this, two scenes that both drew nothing, or
        // both used child objects, would compare as equal.
        Assert.Contains(grouped, c => c.Owner is SpriteGroupRenderer);
        Assert.Contains(grouped, c => c.Owner?.Name == "between");
    }

    [Fact]
    public void ClonesOfAGroupDrawAsClonesOfChildObjectsWouldInTheSameOrder()
    {
        var grouped = DrawClones(grouped: true);
        var reference = DrawClones(grouped: false);

        Assert.Equal(reference.Select(Drawn), grouped.Select(Drawn));
        // Two clones of three pictures make six commands; nine would mean that the template itself
        // was drawn too.
        Assert.Equal(2 * 3, grouped.Count(c => c.Owner is SpriteGroupRenderer));
        // The tint was given to the template's group, so finding it here shows that cloning
        // carries the colours along.
        Assert.Contains(grouped, c => c.Color == new Color(1f, 0.5f, 0.25f, 0.5f));
    }

    [Fact]
    public void AClonesPicturesAreItsOwnToPlace()
    {
        using var f = new RenderFixture();
        f.AddCamera();
        var template = SceneObject.CreateTemplate("template");
        var original = template.AddComponent<SpriteGroupRenderer>();
        original.Add(RenderFixture.Solid(Color.White), Vector3.Zero, Vector3.One, 0);
        // Taken before cloning, to prove below that a clone refers to this very list and not to a
        // copy.
        var pictures = original.Pictures;
        var first = EngineObject.Instantiate(template).GetComponent<SpriteGroupRenderer>()!;
        var second = EngineObject.Instantiate(template).GetComponent<SpriteGroupRenderer>()!;

        // A picture added to one clone is drawn by that clone only: the shared list only grows.
        first.Add(RenderFixture.Solid(Color.Black, 8), new Vector3(1f, 0f, 0f), Vector3.One, 0);
        var drawn = Sprites(f.Step());

        Assert.Same(pictures, second.Pictures);
        // The widths tell the pictures apart: 16 is the white one from the template, 8 the black
        // one added later. The added picture is drawn after the second clone's, because at equal
        // order its place follows from when it was added, not from when its group was made.
        Assert.Equal([(first, 16), (second, 16), (first, 8)], drawn.Select(c => ((SpriteGroupRenderer)c.Owner!, c.Source.Width)));
        // Index 1 is the picture that only the first clone added; being in a shared list does not
        // make it placed in the other groups.
        Assert.False(second.IsPlaced(1) || original.IsPlaced(1));
    }

    [Fact]
    public void GroupsSharingPicturesDrawOnlyThoseTheyPlaced()
    {
        using var f = new RenderFixture();
        f.AddCamera();
        var pictures = new SpriteGroupPictures();
        var white = RenderFixture.Solid(Color.White);
        // Add returns the picture's index, here 0 and then 1, which is what Place and IsPlaced
        // take.
        var left = pictures.Add(white, new Vector3(-2f, 0f, 0f), Vector3.One, 0);
        var right = pictures.Add(RenderFixture.Solid(Color.Black, 8), new Vector3(2f, 0f, 0f), Vector3.One, 0);
        var first = new SceneObject("first").AddComponent<SpriteGroupRenderer>();
        first.Pictures = pictures;
        first.Place(right);
        var second = new SceneObject("second").AddComponent<SpriteGroupRenderer>();
        second.Pictures = pictures;
        second.Place(left);
        second.Place(right);

        var drawn = Sprites(f.Step());

        // By creation order: the first group's picture, then the second's two; nothing else.
        Assert.Equal([(first, 8), (second, 16), (second, 8)], drawn.Select(c => ((SpriteGroupRenderer)c.Owner!, c.Source.Width)));
        Assert.False(first.IsPlaced(left));
        // The list holds indices 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => first.Place(2));
    }

    [Fact]
    public void AHiddenOrCulledGroupDrawsNoneOfItsPictures()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera();
        var group = new SceneObject("group").AddComponent<SpriteGroupRenderer>();
        group.Add(RenderFixture.Solid(Color.White), Vector3.Zero, Vector3.One, 0);
        group.Add(RenderFixture.Solid(Color.White), new Vector3(1f, 1f, 0f), Vector3.One, 0);
        // Shows that both pictures are visible to begin with, so the empty results below come from
        // the change made before each of them.
        Assert.Equal(2, Sprites(f.Step()).Length);

        group.Visible = false;
        Assert.Empty(Sprites(f.Step()));

        group.Visible = true;
        group.SceneObject.Layer = 5;
        // Clears bit 5 alone, so the camera leaves out layer 5 and still sees the other layers.
        camera.CullingMask = ~(1 << 5);
        Assert.Empty(Sprites(f.Step()));

        // Moving the group's object moves its pictures.
        camera.CullingMask = ~0;
        group.Transform.Position = new Vector3(2f, 0f, 0f);
        // Picture 1 sits at (1, 1, 0) inside the group, so with the group at (2, 0, 0) it is at
        // (3, 1, 0) in the world.
        Assert.Equal(new Vector3(3f, 1f, 0f), group.PositionAt(1));
        // Picture 0 is 2 units right of the camera: 2 * 16 = 32 target pixels from the view's
        // centre at (240, 135).
        Assert.Equal(new Vector2(240f + 32f, 135f), Sprites(f.Step())[0].Position);
    }

    /// <summary>
    /// Builds the same scene either as one group or as a child object per picture, and returns the
    /// sprite commands of one frame. Both branches must set the same position, scale, sprite and
    /// order, and create things in the same sequence, or the comparison loses its meaning.
    /// </summary>
    private static RenderCommand[] Draw(float x, float y, float degrees, float scaleX, float scaleY, bool grouped)
    {
        using var f = new RenderFixture();
        f.AddCamera();
        // The pivot is off centre on purpose: with a centred one, a mistake in how mirroring or
        // turning treats the pivot would not show.
        var sprite = RenderFixture.Solid(Color.White, 16, new Vector2(0.25f, 0f));
        var other = RenderFixture.Solid(Color.Black, 8);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(x, y, 0f);
        parent.Transform.LocalRotationZDegrees = degrees;
        parent.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var group = grouped ? parent.AddComponent<SpriteGroupRenderer>() : null;
        for (var i = 0; i < s_pictures.Length; i++)
        {
            var (at, flip, order) = s_pictures[i];
            var scale = flip ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            var look = i % 2 == 0 ? sprite : other;
            if (group is not null)
            {
                group.Add(look, at, scale, order);
            }
            else
            {
                var child = new SceneObject("picture " + i);
                child.Transform.SetParent(parent.Transform, keepWorld: false);
                child.Transform.LocalPosition = at;
                child.Transform.LocalScale = scale;
                var renderer = child.AddComponent<SpriteRenderer>();
                renderer.Sprite = look;
                renderer.SortingOrder = order;
            }

            // The lone renderer shares order 1 with pictures 0, 1 and 2, so creation order decides
            // between them: it must land after picture 1 and before picture 2. A group that drew
            // its pictures as one block would fail here.
            if (i == 1)
            {
                f.AddSprite("between", sprite, new Vector3(x, y, 0f)).SortingOrder = 1;
            }
        }

        return Sprites(f.Step());
    }

    // A lone renderer, a clone, another lone renderer, a second clone and a last lone renderer, all overlapping at
    // one order, so the drawing order of equal keys (the creation order) shows too.
    private static RenderCommand[] DrawClones(bool grouped)
    {
        using var f = new RenderFixture();
        f.AddCamera();
        var sprite = RenderFixture.Solid(Color.White, 16);
        var other = RenderFixture.Solid(Color.Black, 8);
        var template = SceneObject.CreateTemplate("template");
        var picture = SceneObject.CreateTemplate("picture");
        // The pictures hang one level below the template's root, so cloning has to keep the
        // child's offset: piece 1 of the first clone ends at x = 0.5 + 0.75 = 1.25.
        picture.Transform.SetParent(template.Transform, keepWorld: false);
        picture.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        var group = grouped ? picture.AddComponent<SpriteGroupRenderer>() : null;
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(i * 0.75f, 0f, 0f);
            var color = i == 1 ? Color.White : new Color(1f, 0.5f, 0.25f, 0.5f);
            var look = i == 1 ? other : sprite;
            if (group is not null)
            {
                group.Add(look, at, Vector3.One, 2, color);
                continue;
            }

            var piece = SceneObject.CreateTemplate("piece " + i);
            piece.Transform.SetParent(picture.Transform, keepWorld: false);
            piece.Transform.LocalPosition = at;
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = look;
            renderer.SortingOrder = 2;
            renderer.Color = color;
        }

        // From here on the sequence of calls is part of the test, since it sets the creation order
        // that breaks ties at order 2.
        f.AddSprite("before", other, new Vector3(0.75f, 0f, 0f)).SortingOrder = 2;
        EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        f.AddSprite("between", other, new Vector3(1.25f, 0.25f, 0f)).SortingOrder = 2;
        EngineObject.Instantiate(template, new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        f.AddSprite("after", sprite, new Vector3(1f, 0f, 0f)).SortingOrder = 2;
        return Sprites(f.Step());
    }

    // What a command draws; each fixture makes its textures anew, so they are compared by name.
    private static (RenderCommand Command, string? Texture) Drawn(RenderCommand c) => (c with { Owner = null, Texture = null }, c.Texture?.Name);

    /// <summary>
    /// Filters without reordering, so the tests can compare positions in the result as drawing
    /// order.
    /// </summary>
    private static RenderCommand[] Sprites(RenderFrame frame)
        => frame.Commands.ToArray().Where(c => c.Kind == RenderCommandKind.Sprite).ToArray();
}
