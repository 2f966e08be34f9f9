using System.Globalization;
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// The sandbox that shows every kind of thing the renderer draws: the world sandbox's ground, sun,
/// fog, lit and emissive models, lights, fire and ground markers, plus a survivor walking a circle,
/// a HUD title and a button that counts taps.
/// </summary>
public static class DemoSandbox
{
    public const string Name = "demo";

    public static Scene Build(HostContext context)
    {
        var scene = WorldSandbox.Build(context);
        var walker = Place(scene, "Walker", GameLooks.Survivor, new Vector3(0f, GameLayers.GroundHeight, 4f), shadow: 0.55f);
        walker.sceneObject.AddComponent<WalkInCircle>();

        var canvas = scene.CreateObject("HUD");
        canvas.layerName = GameLayers.UI;
        canvas.AddComponent<Canvas>();
        var title = Label(scene, "Title", canvas.transform, "HEADCOUNT", 150, UiAlignment.MiddleCenter);
        title.rect.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(1200, 200), new Vector2(0.5f, 1));
        title.color = Color.FromHex("#FFE27A");

        var face = Picture(scene, "Button", canvas.transform, HudSprites.greenButton);
        face.slice = 44;
        face.preserveAspect = false;
        face.rect.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(620, 190), new Vector2(0.5f, 0));
        var button = face.sceneObject.AddComponent<UiButton>();
        var label = Label(scene, "Label", face.transform, "TAPS 0", 84, UiAlignment.MiddleCenter);
        label.rect.Stretch();
        int taps = 0;
        button.onClick.AddListener(() => label.text = "TAPS " + (++taps).ToString(CultureInfo.InvariantCulture));
        return scene;
    }

    /// <summary>Walks its object round a circle, facing the way it goes.</summary>
    private sealed class WalkInCircle : Behaviour
    {
        private Vector3 _centre;
        private float _angle;

        protected override void OnStart() => _centre = transform.position - new Vector3(3f, 0f, 0f);

        protected override void OnFrame()
        {
            _angle += Time.deltaTime * 0.8f;
            var next = _centre + new Vector3(MathF.Cos(_angle) * 3f, 0f, MathF.Sin(_angle) * 3f);
            transform.LookAt(next);
            transform.position = next;
        }
    }
}
