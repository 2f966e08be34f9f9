/*
 * Drives the on-screen stick with made-up touches and steering keys, and checks how far the
 * survivor walks, which way it faces and where the camera stands. Each test builds a
 * SurvivorField, sends PointerDown, PointerMove, PointerUp or SetSteer to the scene's ui, then
 * steps frames. Distances rest on 60 frames a second, so 30 steps are half a second of moveSpeed.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Game.Tests.Player;

public sealed class JoystickTests
{
    /// <summary>
    /// Worked out on each use, so it follows the current screen size.
    /// </summary>
    private static Vector2 Touch => new(Screen.width * 0.5f, Screen.height * 0.4f);

    private static Joystick Stick(SurvivorField field) => field.scene.FindComponent<Joystick>()!;

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void A_drag_moves_the_survivor_in_proportion_to_the_push_up_to_the_radius(float push, float share)
    {
        using var field = new SurvivorField();
        var stick = Stick(field);
        var start = field.player.transform.position;
        field.scene.ui.PointerDown(Touch);
        field.scene.ui.PointerMove(Touch + new Vector2(stick.radius * push, 0f));
        Assert.True(field.player.IsMove);
        // The knob stops at the radius: a push of 2 leaves it at one radius, a push of 0.5 at half
        // of one.
        Assert.Equal(stick.radius * MathF.Min(push, 1f), stick.joystick!.anchoredPosition.X, 3);

        float speed = field.manager.moveSpeed;
        field.host.Step(30);
        var moved = field.player.transform.position - start;
        // Half a second at the given share of full speed: a push of 0.5 covers a quarter of
        // moveSpeed.
        Assert.Equal(speed * share * 0.5f, moved.X, 2);
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(90f, field.player.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Holding_the_finger_still_keeps_walking_with_the_camera_behind()
    {
        using var field = new SurvivorField();
        var stick = Stick(field);
        field.scene.ui.PointerDown(Touch);
        field.scene.ui.PointerMove(Touch + new Vector2(0f, stick.radius));
        float speed = field.manager.moveSpeed;
        // Twenty frames of walking go by before measuring, and no further touch event is sent, so
        // the walk must go on from the last drag.
        field.host.Step(20);
        var before = field.player.transform.position;
        field.host.Step(30);
        var p = field.player.transform.position;
        Assert.Equal(speed * 0.5f, p.Z - before.Z, 2);
        Assert.Equal(new Vector3(p.X, 20f, p.Z - 20f), field.camera.transform.position);
        Assert.Equal(0f, field.player.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Drags_during_a_hold_do_nothing_the_next_one_resumes_and_lifting_always_stops()
    {
        using var field = new SurvivorField();
        var stick = Stick(field);
        var ui = field.scene.ui;
        var p = field.player;
        // With a hold taken, the touch still shows the stick, but dragging it neither sets IsMove
        // nor moves the survivor.
        p.holds.Take(HoldReason.Script);
        ui.PointerDown(Touch);
        Assert.True(stick.background!.sceneObject.activeSelf);
        ui.PointerMove(Touch + new Vector2(stick.radius, 0f));
        Assert.False(p.IsMove);
        var held = p.transform.position;
        field.host.Step(10);
        Assert.Equal(held, p.transform.position);

        // The finger never lifted, so the next drag resumes the walk without a new PointerDown.
        p.holds.Give(HoldReason.Script);
        ui.PointerMove(Touch + new Vector2(stick.radius, 10f));
        Assert.True(p.IsMove);
        ui.PointerUp(Touch + new Vector2(stick.radius, 10f));
        Assert.False(p.IsMove);
        Assert.Equal(Vector3.Zero, stick.movePos);
        Assert.False(stick.background.sceneObject.activeSelf);

        // A touch with no drag at all still clears the flag when it lifts.
        p.IsMove = true;
        ui.PointerDown(Touch);
        ui.PointerUp(Touch);
        Assert.False(p.IsMove);
    }

    [Fact]
    public void The_steering_keys_push_the_stick_to_full_deflection_until_let_go()
    {
        using var field = new SurvivorField();
        var ui = field.scene.ui;
        var start = field.player.transform.position;
        ui.SetSteer(new Vector2(0f, 1f));
        float speed = field.manager.moveSpeed;
        field.host.Step(30);
        Assert.True(field.player.IsMove);
        Assert.Equal(speed * 0.5f, field.player.transform.position.Z - start.Z, 2);
        // Letting go of the keys takes effect on the next frame, hence the step before the checks.
        ui.SetSteer(Vector2.Zero);
        field.host.Step();
        Assert.False(field.player.IsMove);
        Assert.False(Stick(field).background!.sceneObject.activeSelf);
    }
}
