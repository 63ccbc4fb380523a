/*
 * Drives the on-screen controls with simulated fingers and checks the input state they produce.
 * Most tests begin with Started, find a button by its sprite class, send pointer events to the
 * panel at that button's centre and read the jump, attack, dash or movement values. Pointer events
 * show in the input at once, while cutscene and weapon changes need a step before the controls
 * follow. The last theory checks the joystick's direction arithmetic without a run.
 */
using System.Numerics;
using Engine.UI;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.UI.OnScreenInput.Components;
using Halden.PowerSingleton;

namespace Game.Tests.UI;

[Collection("Runtime")]
public sealed class TouchControlsTests
{
    /// <summary>
    /// Pointer id of the first finger; Finger + 1 serves as a second one held at the same time.
    /// </summary>
    private const int Finger = 1;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheControlsShowOnPhonesOnly(bool mobile, bool shown)
    {
        using var run = new HudRun(mobile);
        run.Step(2);
        Assert.Equal(shown, run.WithClass("ui_btn_").Count > 0);
    }

    [Fact]
    public void ACutsceneStartHidesThemAndAnyCutsceneStopShowsThemAgain()
    {
        using var run = Started();
        var controller = Single<CutsceneController>.Instance!;

        controller.OnPlayEvent.Invoke();
        // Play is raised twice and stop only once below, so the controls must not wait for a
        // matching number of stops.
        controller.OnPlayEvent.Invoke();
        run.Step();
        Assert.Empty(run.WithClass("ui_btn_"));

        controller.OnStopEvent.Invoke();
        run.Step();
        Assert.NotEmpty(run.WithClass("ui_btn_up"));

        controller.OnPlayEvent.Invoke();
        run.Step();
        Assert.Empty(run.WithClass("ui_btn_"));
    }

    [Fact]
    public void AHeldJumpAndWalkAreReleasedWhenACutsceneStarts()
    {
        using var run = Started();
        Panel(run).PointerDown(Finger, Centre(run, "ui_btn_up"));
        Panel(run).PointerDown(Finger + 1, Centre(run, "ui_btn_left"));
        Assert.True(run.Input.Input.Jump);
        Assert.Equal(new Vector2(-1f, 0f), run.Input.Input.Movement);

        // No PointerUp is sent for either finger, so hiding the controls has to release the jump
        // and the walk itself.
        Single<CutsceneController>.Instance!.OnPlayEvent.Invoke();
        run.Step();

        Assert.False(run.Input.Input.Jump);
        Assert.Equal(Vector2.Zero, run.Input.Input.Movement);
    }

    [Fact]
    public void DraggingAcrossThePadTurnsTheWalkAndReleasingStopsIt()
    {
        using var run = Started();
        // The pad is the parent of the left button, and its centre is the origin from which
        // directions are measured.
        var pad = WithClassParent(run, "ui_btn_left").PanelRect;
        var panel = Panel(run);

        panel.PointerDown(Finger, pad.Center - new Vector2(30f, 0f));
        Assert.Equal(new Vector2(-1f, 0f), run.Input.Input.Movement);

        // An offset of (30, 10) still gives exactly (1, 0): the smaller vertical part does not
        // reach the movement.
        panel.PointerMove(Finger, pad.Center + new Vector2(30f, 10f));
        Assert.Equal(new Vector2(1f, 0f), run.Input.Input.Movement);

        // The pad keeps the pointer while it is held, even outside its rectangle.
        panel.PointerMove(Finger, new Vector2(pad.Right + 100f, pad.Top - 50f));
        Assert.Equal(new Vector2(1f, 0f), run.Input.Input.Movement);

        panel.PointerUp(Finger, new Vector2(pad.Right + 100f, pad.Top - 50f));
        Assert.Equal(Vector2.Zero, run.Input.Input.Movement);

        // The walk to the right is pressed and released first, so the press on the exact centre
        // would expose a remembered direction. The centre has no direction and must give zero.
        panel.PointerDown(Finger, pad.Center + new Vector2(30f, 0f));
        panel.PointerUp(Finger, pad.Center + new Vector2(30f, 0f));
        panel.PointerDown(Finger, pad.Center);
        Assert.Equal(Vector2.Zero, run.Input.Input.Movement);
    }

    [Fact]
    public void TheWeaponButtonsAppearWithTheWeaponAndPressItsButtons()
    {
        using var run = Started();
        // No weapon is equipped at the start, so its buttons must be absent until EquipWeapon and
        // the steps after it.
        Assert.Empty(run.WithClass("ui_btn_attack"));

        run.Weapon.EquipWeapon();
        run.Step(2);
        Panel(run).PointerDown(Finger, Centre(run, "ui_btn_attack"));
        Panel(run).PointerDown(Finger + 1, Centre(run, "ui_btn_dash"));
        Assert.True(run.Input.Input.Attack);
        Assert.True(run.Input.Input.Dash);

        Panel(run).PointerUp(Finger, Centre(run, "ui_btn_attack"));
        Panel(run).PointerUp(Finger + 1, Centre(run, "ui_btn_dash"));
        Assert.False(run.Input.Input.Attack);
        Assert.False(run.Input.Input.Dash);
    }

    [Fact]
    public void AButtonKeepsItsFingerAndLetsGoWhereverItLifts()
    {
        using var run = Started();
        run.Weapon.EquipWeapon();
        run.Step(2);
        var panel = Panel(run);
        // A spot near the panel's corner, away from the buttons, for moving and lifting the finger
        // off its button.
        var far = new Vector2(5f, 5f);

        panel.PointerDown(Finger, Centre(run, "ui_btn_up"));
        panel.PointerMove(Finger, far);
        Assert.True(run.Input.Input.Jump);
        panel.PointerUp(Finger, far);
        Assert.False(run.Input.Input.Jump);

        // Sliding from attack onto dash and lifting there lets go of attack and never presses dash.
        panel.PointerDown(Finger, Centre(run, "ui_btn_attack"));
        panel.PointerMove(Finger, Centre(run, "ui_btn_dash"));
        panel.PointerUp(Finger, Centre(run, "ui_btn_dash"));
        Assert.False(run.Input.Input.Attack);
        Assert.False(run.Input.Input.Dash);

        // A second finger on the held button neither presses nor lets go of it.
        panel.PointerDown(Finger, Centre(run, "ui_btn_up"));
        panel.PointerDown(Finger + 1, Centre(run, "ui_btn_up"));
        panel.PointerUp(Finger + 1, Centre(run, "ui_btn_up"));
        Assert.True(run.Input.Input.Jump);
        panel.PointerUp(Finger, far);
        Assert.False(run.Input.Input.Jump);
    }

    [Fact]
    public void AHeldAttackIsLetGoWhenItsButtonDisappearsWithTheWeapon()
    {
        using var run = Started();
        run.Weapon.EquipWeapon();
        run.Step(2);
        Panel(run).PointerDown(Finger, Centre(run, "ui_btn_attack"));
        Assert.True(run.Input.Input.Attack);

        // The finger stays down while the weapon goes, so the button's removal has to let go of
        // the attack; otherwise it would stay held with nothing left to release it.
        run.Weapon.UnequipWeapon();
        run.Step(2);

        Assert.Empty(run.WithClass("ui_btn_attack"));
        Assert.False(run.Input.Input.Attack);
    }

    /// <summary>
    /// The offset (3, 4) has length 5, so scaling it to 100 gives (60, 80), and (-0.5, 0) becomes
    /// (-100, 0). With a dead zone of 10 the length 5 lies inside, and the offset comes back
    /// unscaled. A zero offset stays zero even with no dead zone, where dividing by its length
    /// would give NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 60f, 80f)]
    [InlineData(-0.5f, 0f, 0f, -100f, 0f)]
    [InlineData(3f, 4f, 10f, 3f, 4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void TheDirectionIsScaledToAHundredOutsideTheDeadZone(float dx, float dy, float deadZone, float x, float y)
    {
        var rect = new UIRect(100f, 50f, 40f, 20f);
        var direction = JoyStick.Direction(rect, rect.Center + new Vector2(dx, dy), deadZone);
        Assert.Equal(x, direction.X, 3);
        Assert.Equal(y, direction.Y, 3);
    }

    /// <summary>
    /// Returns a mobile run stepped far enough for the controls to be laid out; the caller owns it
    /// and must dispose it.
    /// </summary>
    private static HudRun Started()
    {
        var run = new HudRun(mobile: true);
        run.Step(3);
        return run;
    }

    private static UIPanel Panel(HudRun run) => run.Document.Panel;

    /// <summary>
    /// Single throws unless exactly one element matches, so pass a sprite name that only one button
    /// carries, not the shared prefix.
    /// </summary>
    private static Vector2 Centre(HudRun run, string sprite) => run.WithClass(sprite).Single().PanelRect.Center;

    private static UIElement WithClassParent(HudRun run, string sprite) => run.WithClass(sprite).Single().Parent!;
}
