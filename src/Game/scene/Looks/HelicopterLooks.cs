/*
 * Holds the helicopter's materials and its two models, and assembles them into a scene object.
 * Build creates a root that carries the hull, then a rotor and a searchlight as children, so both
 * follow the root while the rotor can turn by itself. It then adds the escapeHawk component, hands
 * it the player, rotor and light, and returns the whole object inactive. The materials must stay
 * above the models, because static fields initialise in textual order.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The escape helicopter: an olive body with a glass nose, a turning rotor and a searchlight under its chin.</summary>
public static class HelicopterLooks
{
    public static readonly Material Hull = new("heli hull", Color.FromHex("#4f5d3a"));
    public static readonly Material HullDark = new("heli hull dark", Color.FromHex("#363f28"));
    public static readonly Material Glass = new("heli glass", Color.FromHex("#9fd3e6"), Shading.Emissive, 0.7f);
    public static readonly Material Rotor = new("heli rotor", Color.FromHex("#222428"));
    public static readonly Material Lamp = new("heli lamp", Color.FromHex("#fff4c2"), Shading.Emissive, 1.6f);

    /// <summary>
    /// The nose points to +z and the tail to -z. Cylinders stand along y, so the tail boom and both
    /// skids are turned 90 degrees about x to lie lengthwise. The boom spans z = -4.6 to -1.2 and
    /// so sinks 0.5 into the hull, which ends at -1.7. The struts mirror each other with +25 and
    /// -25 degrees about z.
    /// </summary>
    public static readonly Model Body = new("helicopter",
    [
        Part(Primitive.Sphere, Vector3.Zero, new(1.9f, 1.7f, 3.4f), Hull),
        Part(Primitive.Sphere, new(0f, 0.25f, 1.25f), new(1.45f, 1.15f, 1.5f), Glass),
        Part(Primitive.Cylinder, new(0f, 0.35f, -2.9f), new(90f, 0f, 0f), new(0.38f, 3.4f, 0.38f), Hull),
        Part(Primitive.Box, new(0f, 0.95f, -4.45f), new(0.14f, 1.1f, 0.7f), HullDark),
        Part(Primitive.Box, new(0.25f, 0.45f, -4.5f), new(0.06f, 0.9f, 0.12f), Rotor),
        Part(Primitive.Cylinder, new(0f, 1f, 0f), new(0.22f, 0.45f, 0.22f), HullDark),
        Part(Primitive.Cylinder, new(0.8f, -1.15f, 0.2f), new(90f, 0f, 0f), new(0.12f, 3.2f, 0.12f), HullDark),
        Part(Primitive.Cylinder, new(-0.8f, -1.15f, 0.2f), new(90f, 0f, 0f), new(0.12f, 3.2f, 0.12f), HullDark),
        Part(Primitive.Box, new(0.62f, -0.85f, 0.8f), new(0f, 0f, 25f), new(0.08f, 0.6f, 0.08f), HullDark),
        Part(Primitive.Box, new(-0.62f, -0.85f, 0.8f), new(0f, 0f, -25f), new(0.08f, 0.6f, 0.08f), HullDark),
        Part(Primitive.Box, new(0.62f, -0.85f, -0.5f), new(0f, 0f, 25f), new(0.08f, 0.6f, 0.08f), HullDark),
        Part(Primitive.Box, new(-0.62f, -0.85f, -0.5f), new(0f, 0f, -25f), new(0.08f, 0.6f, 0.08f), HullDark),
        Part(Primitive.Sphere, new(0f, -0.75f, 1.3f), new(0.3f, 0.3f, 0.3f), Lamp),
    ]);

    /// <summary>
    /// Kept apart from Body so that it can turn alone. The parts are centred on the origin, so
    /// spinning about y keeps the hub in place.
    /// </summary>
    public static readonly Model Blades = new("rotor",
    [
        Part(Primitive.Box, Vector3.Zero, new(7.5f, 0.05f, 0.32f), Rotor),
        Part(Primitive.Box, Vector3.Zero, new(0.32f, 0.05f, 7.5f), Rotor),
        Part(Primitive.Cylinder, Vector3.Zero, new(0.4f, 0.15f, 0.4f), HullDark),
    ]);

    /// <summary>Nose along the way it flies in and out: both legs of the flight head this way.</summary>
    public const float Heading = 134f;

    /// <summary>Builds the helicopter switched off, waiting behind the start for a call.</summary>
    public static SceneObject Build(Scene scene, PlayerCtrl player)
    {
        var obj = scene.CreateObject("EscapeHawk");
        // The starting point is read from escapeHawk, so moving ExitTo also moves where the
        // helicopter waits.
        obj.transform.position = escapeHawk.ExitTo;
        obj.transform.eulerAngles = new Vector3(0f, Heading, 0f);
        Place(scene, "Hull", Body, Vector3.Zero, obj.transform, shadow: 2.2f);

        var rotor = scene.CreateObject("Propeller", obj.transform);
        // The mast in Body ends at 1.225 and the hub is 0.15 thick, so at 1.28 its underside
        // (1.205) just overlaps the mast. Change these heights together.
        rotor.transform.localPosition = new Vector3(0f, 1.28f, 0f);
        Place(scene, "Blades", Blades, Vector3.Zero, rotor.transform);

        var lamp = scene.CreateObject("Searchlight", obj.transform);
        // Sits almost on the Lamp sphere of Body, at (0, -0.75, 1.3), so the beam seems to leave
        // the visible lamp. Move both together.
        lamp.transform.localPosition = new Vector3(0f, -0.8f, 1.35f);
        var spot = lamp.AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.color = Color.FromHex("#fff1c8");
        spot.intensity = 3.2f;
        spot.range = 32f;
        spot.spotAngle = 26f;

        var hawk = obj.AddComponent<escapeHawk>();
        hawk.player = player;
        // The component gets the rotor's parent object, not the blades' own, so a turn applied
        // there carries the blades round.
        hawk.Propeller = rotor;
        hawk.spot = spot;
        // Switched off after everything is wired up; the caller gets an inactive object that has
        // to be activated before it can appear.
        obj.SetActive(false);
        return obj;
    }
}
