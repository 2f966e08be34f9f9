/*
 * Creates scene objects, puts one component on each and sets the few fields the compositions care
 * about. Compositions such as SurvivorSetup import it with a static using and call the builders by
 * bare name. Nothing is remembered between calls: the new component goes back to the caller, who
 * does the remaining placement and wiring through it.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes;

/// <summary>Small builders the scene compositions share: placed models and plain UI pieces.</summary>
public static class SceneKit
{
    public static readonly Color Ink = Color.FromHex("#1B1D2B");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    public static ModelPart Part(Primitive primitive, Vector3 position, Vector3 scale, Material material, string? name = null) =>
        new(primitive, position, Vector3.Zero, scale, material) { name = name };

    /// <summary>
    /// The fourth argument picks the overload: a Vector3 there makes the third a rotation, a
    /// Material makes the third the scale.
    /// </summary>
    public static ModelPart Part(Primitive primitive, Vector3 position, Vector3 euler, Vector3 scale, Material material) =>
        new(primitive, position, euler, scale, material);

    /// <summary>A model on its own object (or a child of <paramref name="parent"/>), optionally with a blob shadow.</summary>
    public static Renderer Place(Scene scene, string name, Model model, Vector3 localPosition, Transform? parent = null, float yaw = 0f, float shadow = 0f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.transform.localPosition = localPosition;
        obj.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = obj.AddComponent<Renderer>();
        renderer.model = model;
        // One number is both switch and size: 0.55 casts a blob of radius 0.55, while 0 casts none
        // and leaves the radius at its default.
        renderer.castsShadow = shadow > 0f;
        if (shadow > 0f) renderer.shadowRadius = shadow;
        return renderer;
    }

    public static UiImage Plain(Scene scene, string name, Transform parent, Color color, float corner = 0f)
    {
        var image = scene.CreateObject(name, parent).AddComponent<UiImage>();
        image.color = color;
        image.cornerRadius = corner;
        // Backdrops must not catch touches. Picture leaves this flag alone, so its callers clear
        // it where needed, as the stick does.
        image.raycastTarget = false;
        return image;
    }

    public static UiImage Picture(Scene scene, string name, Transform parent, Sprite sprite)
    {
        var image = scene.CreateObject(name, parent).AddComponent<UiImage>();
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    public static UiText Label(Scene scene, string name, Transform parent, string value, float size, UiAlignment alignment)
    {
        var text = scene.CreateObject(name, parent).AddComponent<UiText>();
        text.text = value;
        text.fontSize = size;
        text.alignment = alignment;
        text.outlineColor = Ink;
        // The outline scales with the text: size 40 gets a width of 3.
        text.outlineWidth = size * 0.075f;
        return text;
    }

    public static UiRect Holder(Scene scene, string name, Transform parent) =>
        scene.CreateObject(name, parent).AddComponent<UiRect>();
}
