using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "ads-test": the game scene with the developer's ad panel (top right: an interstitial by the
/// interval rule, a rewarded video) and a pilot that takes the survivor to the upgrade keeper and,
/// once a video is in, presses the free-gold banner: the sponsor break runs (the world stands still)
/// and the banner pays when it ends. With the shipped settings the ad banner is up from about 2 s,
/// the banner is pressed at 3 s or as soon as a video is in, and the break ends 6 s later.
/// </summary>
public static class AdsSandbox
{
    public const string Name = "ads-test";

    public static Scene Build(HostContext context)
    {
        var scene = GameScene.Build(context);
        using (scene.BeginBuild())
        {
            var panel = TestPanel(scene);
            var pilot = scene.CreateObject("Ads pilot").AddComponent<AdsPilot>();
            pilot.panel = panel;
        }
        return scene;
    }

    private static SceneObject TestPanel(Scene scene)
    {
        var canvas = scene.CreateObject("Ad test");
        canvas.layerName = GameLayers.UI;
        canvas.AddComponent<Canvas>();
        var panel = Plain(scene, "Panel", canvas.transform, Shade, corner: 40);
        panel.rect.Place(new Vector2(1f, 1f), new Vector2(-40f, -240f), new Vector2(420f, 330f), new Vector2(1f, 1f));
        var script = panel.sceneObject.AddComponent<AdTestScript>();
        Button(scene, panel.transform, "INTERSTITIAL", new Vector2(0f, 70f), script.ClickInterstitial);
        Button(scene, panel.transform, "REWARDED", new Vector2(0f, -80f), script.ClickRewarded);
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    private static void Button(Scene scene, Transform parent, string caption, Vector2 at, Action click)
    {
        var face = Plain(scene, caption, parent, Color.FromHex("#35558F"), corner: 36);
        face.raycastTarget = true;
        face.rect.Place(new Vector2(0.5f, 0.5f), at, new Vector2(360f, 120f), new Vector2(0.5f, 0.5f));
        face.sceneObject.AddComponent<UiButton>().onClick.AddListener(click);
        Label(scene, "Caption", face.transform, caption, 50, UiAlignment.MiddleCenter).rect.Stretch();
    }

    private sealed class AdsPilot : Behaviour
    {
        private static readonly Vector3 AtUpgrade = ShopSetup.UpgradeShopPoint + new Vector3(-1f, 0f, -2.5f);

        public SceneObject? panel;
        private bool _paid, _pressed;

        protected override void OnFrame()
        {
            var manager = GameManager.instance;
            var player = manager?.player;
            var ads = AdsManager.instance;
            if (player == null || manager?.inven == null || ads == null) return;
            // Unscaled: the break stops scaled time.
            float t = scene.clock.unscaledTime;
            if (!_paid && t >= 0.3f)
            {
                _paid = true;
                manager.inven.gold = 350;
                manager.inven.RefreshGoldText();
            }
            // The developer panel comes up once the network has started, as it would in a test build.
            if (t >= 2f && panel != null && !panel.activeSelf) panel.SetActive(true);
            player.transform.position = AtUpgrade;
            if (manager.mainCam != null) manager.mainCam.transform.position = new Vector3(AtUpgrade.X, 20f, AtUpgrade.Z - 20f);
            if (!_pressed && t >= 3f && ads.ReturnLoadRvAD())
            {
                _pressed = true;
                manager.uiManager?.upGrade?.ClickRVButn();
            }
        }
    }
}
