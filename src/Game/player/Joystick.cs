using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The floating stick that steers the survivor: the base appears where the finger lands, the knob
/// follows it within the base's radius, and the survivor walks the knob's way at a speed
/// proportional to the push, with the camera kept above and behind it. The keyboard's steering is
/// a second finger held at full deflection. Every length here is in virtual screen units.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UiRect? background;
    public UiRect? joystick;
    public PlayerCtrl? player;
    public Camera? mainCam;
    public bool IsTouch;
    public Vector3 movePos;
    public Vector3 value;
    public Vector3 camPos;
    public float radius;

    /// <summary>Scene-set: where the stick shows while the keys steer, as a fraction of the screen.</summary>
    public Vector2 keyboardAt = new(0.5f, 0.18f);

    /// <summary>The camera follows at this world height, this far behind the survivor.</summary>
    public const float CameraHeight = 20f;
    public const float CameraBack = 20f;

    private bool _keyboard;
    private bool _mouseDown;

    protected override void OnStart()
    {
        mainCam = Camera.main;
        if (mainCam != null) camPos = mainCam.transform.position;
        if (background != null) radius = background.size.X * 0.5f;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (e.pointerId == PointerEvent.Mouse)
        {
            _mouseDown = true;
            _keyboard = false;
        }
        Down(e.position);
    }

    public void OnDrag(PointerEvent e) => Drag(e.position);

    public void OnPointerUp(PointerEvent e)
    {
        if (e.pointerId == PointerEvent.Mouse) _mouseDown = false;
        Up();
    }

    private void Down(Vector2 p)
    {
        if (background != null)
        {
            background.screenPosition = p;
            background.sceneObject.SetActive(true);
        }
        IsTouch = true;
    }

    private void Drag(Vector2 p)
    {
        var held = GameManager.instance?.player ?? player;
        if (held == null || player == null || held.IsAction) return;
        player.IsMove = true;
        var origin = background != null ? background.screenPosition : p;
        var v = p - origin;
        float length = v.Length();
        if (length > radius && length > 0f) v *= radius / length;
        if (joystick != null) joystick.anchoredPosition = v;
        float d = joystick != null && background != null
            ? Vector2.Distance(background.screenPosition, joystick.screenPosition)
            : v.Length();
        float size = v.Length();
        value = size > 0f ? new Vector3(v.X / size, v.Y / size, 0f) : Vector3.Zero;
        float speed = GameManager.instance?.moveSpeed ?? 0f;
        float push = radius > 0f ? d / radius : 0f;
        movePos = new Vector3(value.X * speed * push, 0f, value.Y * speed * push);
    }

    private void Up()
    {
        if (player != null) player.IsMove = false;
        IsTouch = false;
        if (joystick != null) joystick.anchoredPosition = Vector2.Zero;
        movePos = Vector3.Zero;
        background?.sceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        KeyboardFinger();
        var p = player;
        if (!IsTouch || p == null || !p.sceneObject.activeInHierarchy || p.IsAction || p.IsDead) return;
        var t = p.transform;
        var from = t.position;
        // Slid along what is in the way and held on the walkable ground at whatever height it has, so a
        // slow frame hops no wall and the camera never follows past the edge.
        var onGround = scene.navigation.Slide(from, from + movePos * scene.clock.deltaTime);
        var at = new Vector3(onGround.X, from.Y, onGround.Z);
        t.position = at;
        if (mainCam != null) mainCam.transform.position = new Vector3(at.X, CameraHeight, at.Z - CameraBack);
        t.rotation = EulerMath.FromEuler(0f, MathF.Atan2(value.X, value.Y) * EulerMath.Rad2Deg, 0f);
    }

    /// <summary>
    /// Held steering keys press a finger at a fixed point and drag it to full deflection every
    /// frame, so a push held through a scripted hold resumes as soon as the hold ends.
    /// </summary>
    private void KeyboardFinger()
    {
        var steer = scene.ui.steer;
        bool steering = steer != Vector2.Zero && !scene.ui.IsPointerDown(PointerEvent.Mouse);
        if (steering)
        {
            if (!_keyboard)
            {
                _keyboard = true;
                Down(new Vector2(Screen.width * keyboardAt.X, Screen.height * keyboardAt.Y));
            }
            var origin = background != null ? background.screenPosition : Vector2.Zero;
            // Keys steer at full push; a gamepad's stick as far as it leans.
            Drag(origin + steer * radius);
        }
        else if (_keyboard)
        {
            _keyboard = false;
            if (!_mouseDown) Up();
        }
    }
}
