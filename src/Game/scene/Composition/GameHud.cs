using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The HUD: the gold counter with its coin, the row of head stacks, the shared dim image, the red
/// damage flash and the layer the pop-ups rise in.
/// </summary>
public static class GameHud
{
    /// <summary>Head icons by head type: one per zombie kind.</summary>
    public static readonly Sprite[] HeadIcons =
    [
        HudSprites.ZombieHead("head-green", "#3E6B1F", "#8CC152", "#2F4F1A"),
        HudSprites.ZombieHead("head-blue", "#1F3F6B", "#6FA8DC", "#1A2F4F"),
        HudSprites.ZombieHead("head-purple", "#4B1F6B", "#B48CD9", "#2F1A4F"),
        HudSprites.ZombieHead("head-orange", "#6B3A1F", "#E39A4F", "#4F2A1A"),
    ];

    /// <summary>The HUD canvas with its UI manager and its layers: the play-area HUD, then pop-ups and panels above it.</summary>
    public sealed record Layers(Canvas canvas, UIMGR ui, Transform play, Transform popups, Transform panels);

    public static Layers Compose(Scene scene)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.layerName = GameLayers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        var play = Holder(scene, "Play HUD", root).Stretch().transform;
        var popups = Holder(scene, "Pop-ups", root).Stretch().transform;
        var panels = Holder(scene, "Panels", root).Stretch().transform;
        return new Layers(canvas, canvasObject.AddComponent<UIMGR>(), play, popups, panels);
    }

    /// <summary>The gold counter and the row of head stacks, shown by the inventory; the UI manager flies coins to the counter.</summary>
    public static void Counters(Scene scene, Layers hud, Inventory inventory)
    {
        var (goldText, coin) = GoldCounter(scene, hud.play);
        inventory.goldText = goldText;
        hud.ui.coinTarget = coin;
        HeadRow(scene, hud.play, inventory);
        SaveStripSetup.Compose(scene, hud.play);   // the "not being saved" strip
    }

    /// <summary>Hands the manager the full-screen images.</summary>
    public static void ConnectManager(Scene scene, Layers hud, GameManager manager)
    {
        var fade = Plain(scene, "Fade", hud.panels, new Color(0f, 0f, 0f, 0f));
        fade.rect.Stretch();
        var damage = Plain(scene, "Damage", hud.popups, new Color(1f, 0f, 0f, 0f));
        damage.rect.Stretch();
        manager.fade = fade;
        manager.damagePanel = damage;
    }

    private static (UiText text, UiRect coin) GoldCounter(Scene scene, Transform root)
    {
        var pill = Plain(scene, "Gold", root, Shade, corner: 60);
        pill.rect.Place(new Vector2(0, 1), new Vector2(110, -70), new Vector2(420, 120));
        var coin = Picture(scene, "Coin", pill.transform, HudSprites.coin);
        coin.raycastTarget = false;
        coin.rect.Place(new Vector2(0, 0.5f), new Vector2(-70, 0), new Vector2(150, 150), new Vector2(0, 0.5f));
        var text = Label(scene, "Amount", pill.transform, "0", 92, UiAlignment.MiddleLeft);
        text.rect.Stretch();
        text.rect.sizeDelta = new Vector2(-110, 0);
        text.rect.anchoredPosition = new Vector2(55, 0);
        return (text, coin.rect);
    }

    private static void HeadRow(Scene scene, Transform play, Inventory inventory)
    {
        var row = Holder(scene, "Heads", play);
        row.Place(new Vector2(0, 1), new Vector2(40, -215), new Vector2(1100, 130), new Vector2(0, 1));
        var layout = row.sceneObject.AddComponent<HorizontalLayout>();
        layout.spacing = 14;
        layout.childAlignment = UiAlignment.MiddleLeft;

        inventory.headBoxTr = row.sceneObject;
        inventory.headBox = HeadStackTemplate;
        inventory.headSprite = HeadIcons;
        for (int i = 0; i < 2; i++)
        {
            var stack = scene.Instantiate(HeadStackTemplate, row.transform).GetComponent<HeadContainer>()!;
            stack.sceneObject.SetActive(false);
            inventory.heads.Add(stack);
        }
    }

    /// <summary>One head stack: the icon with its count on a dark pill.</summary>
    public static readonly Template HeadStackTemplate = new("HeadStack", root =>
    {
        var scene = root.scene;
        var pill = root.AddComponent<UiImage>();
        pill.color = Shade;
        pill.cornerRadius = 50;
        pill.raycastTarget = false;
        pill.rect.sizeDelta = new Vector2(230, 110);
        var stack = root.AddComponent<HeadContainer>();
        stack.headImage = Picture(scene, "Icon", root.transform, HeadIcons[0]);
        stack.headImage.raycastTarget = false;
        stack.headImage.rect.Place(new Vector2(0, 0.5f), new Vector2(-8, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
        stack.text = Label(scene, "Count", root.transform, "0", 72, UiAlignment.MiddleRight);
        stack.text.rect.Stretch();
        stack.text.rect.sizeDelta = new Vector2(-40, 0);
        stack.text.rect.anchoredPosition = new Vector2(-10, 0);
    });
}
