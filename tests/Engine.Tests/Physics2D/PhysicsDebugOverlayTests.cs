/*
 * Checks the shapes that PhysicsDebugData gathers for drawing and the toggle of the overlay. The
 * data is rebuilt by Refresh and told apart by colour, so the assertions pick out lines and
 * circles by the colour constants. Casts are gathered only while Enabled is set, and must be made
 * before the Refresh that is to show them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.SceneManagement;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class PhysicsDebugOverlayTests : PhysicsFixture
{
    [Fact]
    public void OverlayDataShowsCollidersContactsAndCastsOnlyWhileEnabled()
    {
        StaticBox("Ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        DynamicCircle("Ball", new Vector2(0f, 0.3f), 0.25f);
        Step(20);
        PhysicsDebugData debug = World.Debug;

        World.RayCast(new Vector2(-3f, 2f), Vector2.UnitX, 5f);
        debug.Refresh();
        Assert.Empty(debug.Lines);

        debug.Enabled = true;
        World.RayCast(new Vector2(-3f, 0f), Vector2.UnitX, 6f);
        debug.Refresh();
        // The ground box is the only static collider, and its outline gives four lines.
        Assert.Equal(4, debug.Lines.Count(l => l.Color == PhysicsDebugData.StaticColor));
        Assert.Contains(debug.Circles, c => c.Color == PhysicsDebugData.DynamicColor && c.Radius == 0.25f);
        Assert.Contains(debug.Circles, c => c.Color == PhysicsDebugData.ContactColor);
        Assert.Contains(debug.Lines, l => l.Color == PhysicsDebugData.CastColor && l.From == new Vector2(-3f, 0f));
        Assert.Contains(debug.Circles, c => c.Color == PhysicsDebugData.HitColor);

        // No cast was made since the last refresh, so the earlier ray must be gone.
        debug.Refresh();
        Assert.DoesNotContain(debug.Lines, l => l.Color == PhysicsDebugData.CastColor);
    }

    [Fact]
    public void ToggleCreatesOneSurvivingOverlay()
    {
        Assert.True(PhysicsDebugOverlay.Toggle());
        Assert.False(PhysicsDebugOverlay.Toggle());
        Assert.True(PhysicsDebugOverlay.Toggle());

        Assert.Single(Scenes.FindAll<PhysicsDebugOverlay>());
        Assert.True(World.Debug.Enabled);
    }
}
