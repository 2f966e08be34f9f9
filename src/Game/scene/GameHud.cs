/*
 * Builds the play HUD in two passes over the shared GameSceneParts. Compose makes the canvas, its
 * layers, the UIMGR and the Inventory, then adds the gold counter and the head row and hands their
 * parts to those components. ConnectManager runs later, called from GameHub.Compose, because the
 * manager it writes to does not exist during the first pass. HeadStackTemplate describes one head
 * stack; it is instantiated here and also handed to the inventory.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes;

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

    public static void Compose(GameSceneParts parts)
    {
        var scene = parts.scene;
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.layerName = "UI";
        parts.hud = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        // These layers must exist before the steps below: GoldCounter and HeadRow parent to
        // hudRoot, and ConnectManager later uses panels and popups.
        parts.hudRoot = Holder(scene, "Play HUD", root).Stretch().transform;
        parts.popups = Holder(scene, "Pop-ups", root).Stretch().transform;
        parts.panels = Holder(scene, "Panels", root).Stretch().transform;

        parts.ui = canvasObject.AddComponent<UIMGR>();
        var inventoryObject = scene.CreateObject("Inventory");
        parts.inventory = inventoryObject.AddComponent<Inventory>();
        var (goldText, coin) = GoldCounter(scene, parts.hudRoot);
        parts.inventory.goldText = goldText;
        parts.ui.coinTarget = coin;
        // Reads parts.inventory and parts.hudRoot, so it can only run after both are set above.
        HeadRow(parts);
        Composition.SaveStripSetup.Compose(scene, parts.hudRoot);   // the "not being saved" strip
    }

    /// <summary>Hands the manager the full-screen images once it exists.</summary>
    public static void ConnectManager(GameSceneParts parts)
    {
        var scene = parts.scene;
        // This image and the damage one start with alpha 0, so they cover the screen unseen until
        // their alpha is raised.
        var fade = Plain(scene, "Fade", parts.panels, new Color(0f, 0f, 0f, 0f));
        fade.rect.Stretch();
        var damage = Plain(scene, "Damage", parts.popups, new Color(1f, 0f, 0f, 0f));
        damage.rect.Stretch();
        parts.manager.fade = fade;
        parts.manager.damagePanel = damage;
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
        // The stretched text is narrowed by 110 and moved right by half of that, so the whole gap
        // lands on the left. In the 420-wide pill it runs from 110 to 420, clear of the coin,
        // which spans -70 to 80.
        text.rect.sizeDelta = new Vector2(-110, 0);
        text.rect.anchoredPosition = new Vector2(55, 0);
        return (text, coin.rect);
    }

    private static void HeadRow(GameSceneParts parts)
    {
        var scene = parts.scene;
        var row = Holder(scene, "Heads", parts.hudRoot);
        row.Place(new Vector2(0, 1), new Vector2(40, -215), new Vector2(1100, 130), new Vector2(0, 1));
        var layout = row.sceneObject.AddComponent<HorizontalLayout>();
        layout.spacing = 14;
        layout.childAlignment = UiAlignment.MiddleLeft;

        var inventory = parts.inventory;
        inventory.headBoxTr = row.sceneObject;
        inventory.headBox = HeadStackTemplate;
        inventory.headSprite = HeadIcons;
        // Two stacks are made up front and kept inactive in inventory.heads. GetComponent finds a
        // HeadContainer because the template adds one to its root.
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
        // The pill's 230 less 40 leaves 190 for the text, and the shift of -10 splits the gap into
        // 10 on the left and 30 on the right, so right-aligned digits stop short of the rounded
        // end.
        stack.text.rect.sizeDelta = new Vector2(-40, 0);
        stack.text.rect.anchoredPosition = new Vector2(-10, 0);
    });
}
