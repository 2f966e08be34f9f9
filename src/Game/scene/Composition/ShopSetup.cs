using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The shops by the start of the map: the head-shop keeper and the upgrade keeper, each before its
/// stall with a range on the ground, and the upgrade panel with its rewarded banner on the HUD.
/// </summary>
public static class ShopSetup
{
    /// <summary>Left of the path, a few steps ahead of the start.</summary>
    public static readonly Vector3 HeadShopPoint = new(3f, GameLayers.GroundHeight, -98f);
    /// <summary>Right of the path, level with the head shop.</summary>
    public static readonly Vector3 UpgradeShopPoint = new(17f, GameLayers.GroundHeight, -98f);
    /// <summary>Radius of a keeper's range trigger.</summary>
    public const float Range = 3.5f;
    /// <summary>The stall stands this far behind its keeper.</summary>
    public const float StallDepth = 1.8f;

    /// <summary>
    /// Sized around the cards: three of 380 at steps of 400 span 1180, which leaves 40 at either
    /// side. They stand from 36 to 576, just under the title's box, which starts at 700 - 70 - 50 =
    /// 580.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1260f, 700f);
    public static readonly Vector2 BannerSize = new(600f, 190f);

    /// <summary>The upgrade cards' names, in the shop's order: attack, hit points, crew.</summary>
    public static readonly string[] CardNames = ["ATTACK", "MAX HP", "CREW"];

    /// <summary>
    /// Indexed like CardNames; here they tint the purchase bursts.
    /// </summary>
    public static readonly Color[] ButtonColours =
    [
        Color.FromHex("#ff9a3c"),
        Color.FromHex("#ff4d5e"),
        Color.FromHex("#4fd162"),
    ];

    /// <summary>The keepers and their stalls; returns the upgrade shop, whose panel goes on <paramref name="play"/>.</summary>
    public static UpGradeShop Compose(Scene scene, Transform play)
    {
        var shop = UpgradePanel(scene, play, out var panel);

        // The returned keeper is dropped, since the head shop has no panel to be given here.
        Keeper<HeadShop>(scene, "HeadShop", HeadShopPoint, ShopLooks.HeadKeeper, ShopLooks.HeadStall);
        var keeper = Keeper<UpGradeShopNPC>(scene, "UpGradeShopNPC", UpgradeShopPoint, ShopLooks.UpgradeKeeper, ShopLooks.UpgradeStall);
        keeper.UI = panel;
        keeper.panel = shop;

        var effects = scene.CreateObject("UpgradeEffects").transform;
        shop.powerUp = Inactive(GameEffects.Rise(scene.CreateObject("PowerUp", effects), attack: true));
        shop.hpUp = Inactive(GameEffects.Rise(scene.CreateObject("HpUp", effects), attack: false));
        for (int i = 0; i < 3; i++)
        {
            var burst = scene.CreateObject("Purchase" + i, effects);
            // One burst per card, side by side above the upgrade stall: with the keeper at x 17
            // and z -98 they stand at x 16, 17 and 18 and z -96.2.
            burst.transform.position = UpgradeShopPoint + new Vector3(-1f + i, 3.2f, StallDepth);
            // The shop's arrays are written by index here and in UpgradePanel, so the component
            // must come with at least three slots in them.
            shop.particles[i] = GameEffects.Celebrate(burst, ButtonColours[i]);
        }

        // The banner asks the ads manager: the scene gets one unless it has one already.
        if (scene.FindComponent<AdsManager>() == null) scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        return shop;
    }

    /// <summary>
    /// Hands the effect back so that it can be switched off and assigned in one expression.
    /// </summary>
    private static ParticleEffect Inactive(ParticleEffect effect)
    {
        effect.sceneObject.SetActive(false);
        return effect;
    }

    // ---- Keepers and stalls ------------------------------------------------------------------------

    private static T Keeper<T>(Scene scene, string name, Vector3 point, Model body, Model stall) where T : NPC, new()
    {
        var obj = scene.CreateObject(name);
        obj.transform.position = point;
        // Facing the start until someone comes.
        obj.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        Place(scene, "Body", body, Vector3.Zero, obj.transform, shadow: 0.6f);
        var range = obj.AddComponent<SphereCollider>();
        range.isTrigger = true;
        range.center = new Vector3(0f, 1f, 0f);
        // The sphere's centre is 1 above the ground, so it is at that height that the trigger
        // reaches its full 3.5.
        range.radius = Range;
        obj.AddComponent<NavObstacle>().size = new Vector3(0.9f, 2f, 0.9f);
        var npc = obj.AddComponent<T>();

        // Placed in world space and not under the keeper. The keeper is turned by 180 degrees, so
        // as its child the same +Z offset would put the stall in front of it.
        var stallRenderer = Place(scene, name + " stall", stall, point + new Vector3(0f, 0f, StallDepth), shadow: 1.8f);
        stallRenderer.sceneObject.AddComponent<NavObstacle>().size = new Vector3(3.3f, 2f, 1.3f);

        var ring = scene.CreateObject(name + " range");
        // Lifted slightly, since a sprite lying exactly in the ground's plane would flicker
        // against it.
        ring.transform.position = point + new Vector3(0f, 0.02f, 0f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.sprite = ShopLooks.RangeRing;
        // The size is a full width, so the trigger's radius is doubled: 3.5 gives a ring 7 across.
        // Both come from Range and stay in step.
        sprite.size = new Vector2(Range * 2f, Range * 2f);
        return npc;
    }

    // ---- Upgrade panel ------------------------------------------------------------------------------

    /// <summary>
    /// The shop's logic sits on a holder that stays active, so its settle routine outlives the
    /// panel's slide down; the panel itself is the rect the keeper slides and hides.
    /// </summary>
    private static UpGradeShop UpgradePanel(Scene scene, Transform play, out UiRect panel)
    {
        var holder = Holder(scene, "UpGradeShop", play).Stretch();
        var shop = holder.sceneObject.AddComponent<UpGradeShop>();
        // Not modal: it lets go of the screen's input while a modal panel is up.
        holder.sceneObject.AddComponent<UiGroup>();

        var back = Plain(scene, "Panel", holder.transform, Color.FromHex("#1B2A44").WithAlpha(0.94f), corner: 60);
        back.raycastTarget = true;
        panel = back.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f - PanelSize.Y), PanelSize, new Vector2(0.5f, 0f));
        var title = Label(scene, "Title", panel.transform, "UPGRADE", 80, UiAlignment.MiddleCenter);
        title.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(800f, 100f), new Vector2(0.5f, 0.5f));

        Action[] buys = [shop.AttackUp, shop.HpUp, shop.CrewUp];
        for (int i = 0; i < 3; i++)
        {
            var card = Card(scene, panel.transform, CardNames[i], new Vector2((i - 1) * 400f, 36f), buys[i],
                out shop.UpgradeText[i], out shop.upgreadeText[i]);
            if (i < 2) Icon(scene, card, i == 0 ? ShopLooks.AttackIcon : ShopLooks.HpIcon);
            else
                for (int k = 0; k < 3; k++) shop.crewUpImage[k] = Icon(scene, card, ShopLooks.CrewIcons[k]).sceneObject;
            // Made last, so the overlay covers the card's face, icon included.
            shop.freeImage[i] = ShortOfGold(scene, card);
        }

        shop.shopRV = Banner(scene, panel.transform, shop, out shop.coinText);
        return shop;
    }

    private static Transform Card(Scene scene, Transform parent, string name, Vector2 at, Action buy,
        out UiText? level, out UiText? price)
    {
        var face = Plain(scene, name, parent, Color.FromHex("#35558F"), corner: 44);
        // The whole card is the button, not just the green pill, so the pictures laid over it are
        // taken out of the raycast.
        face.raycastTarget = true;
        face.rect.Place(new Vector2(0.5f, 0f), at, new Vector2(380f, 540f), new Vector2(0.5f, 0f));
        face.sceneObject.AddComponent<UiButton>().onClick.AddListener(buy);
        var card = face.transform;

        var caption = Label(scene, "Name", card, name, 56, UiAlignment.MiddleCenter);
        caption.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(360f, 70f), new Vector2(0.5f, 0.5f));

        var lv = Label(scene, "Lv", card, "Lv.", 52, UiAlignment.MiddleRight);
        // The caption ends 4 left of the middle and the number starts 4 right of it, so a longer
        // level grows to the right and the caption stays put.
        lv.rect.Place(new Vector2(0.5f, 0f), new Vector2(-4f, 195f), new Vector2(150f, 70f), new Vector2(1f, 0.5f));
        level = Label(scene, "Level", card, "1", 60, UiAlignment.MiddleLeft);
        level.rect.Place(new Vector2(0.5f, 0f), new Vector2(4f, 195f), new Vector2(170f, 70f), new Vector2(0f, 0.5f));
        level.color = Color.FromHex("#FFE27A");

        var pill = Picture(scene, "Buy", card, HudSprites.greenButton);
        // Lets the picture stretch to the 340 by 130 rect instead of keeping its own proportions.
        pill.preserveAspect = false;
        pill.raycastTarget = false;
        pill.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(340f, 130f), new Vector2(0.5f, 0f));
        var coin = Picture(scene, "Coin", pill.transform, HudSprites.coin);
        coin.raycastTarget = false;
        coin.rect.Place(new Vector2(0f, 0.5f), new Vector2(18f, 4f), new Vector2(90f, 90f), new Vector2(0f, 0.5f));
        price = Label(scene, "Price", pill.transform, "0", 64, UiAlignment.MiddleCenter);
        // Moved 45 right of the pill's middle to leave room for the coin, which takes up 18 to 108
        // from the left edge.
        price.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(45f, 4f), new Vector2(230f, 100f), new Vector2(0.5f, 0.5f));
        return card;
    }

    private static SceneObject ShortOfGold(Scene scene, Transform card)
    {
        var cover = Plain(scene, "Short", card, new Color(0.05f, 0.06f, 0.1f, 0.6f), corner: 44);
        cover.rect.Stretch();
        var note = Label(scene, "Note", cover.transform, "NOT ENOUGH\nGOLD", 46, UiAlignment.MiddleCenter);
        note.color = Color.FromHex("#FF8A8A");
        // Above the level line, which still shows through the cover.
        note.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(360f, 130f), new Vector2(0.5f, 0.5f));
        return cover.sceneObject;
    }

    private static UiImage Icon(Scene scene, Transform card, Sprite sprite)
    {
        var icon = Picture(scene, sprite.name, card, sprite);
        icon.raycastTarget = false;
        icon.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        return icon;
    }

    /// <summary>The rewarded banner: above the panel's right edge, sliding in from the right.</summary>
    private static UiRect Banner(Scene scene, Transform panel, UpGradeShop shop, out UiText? amount)
    {
        var face = Plain(scene, "ShopRV", panel, Color.FromHex("#FFB627"), corner: 60);
        face.raycastTarget = true;
        // With the pivot on its right edge, an offset of its own width (600) puts the banner
        // wholly beyond the panel's right edge. An offset of 0 would bring the two right edges in
        // line.
        var rect = face.rect.Place(new Vector2(1f, 1f), new Vector2(BannerSize.X, 24f), BannerSize, new Vector2(1f, 0f));
        face.sceneObject.AddComponent<UiButton>().onClick.AddListener(shop.ClickRVButn);
        var video = Picture(scene, "Video", face.transform, ShopLooks.VideoIcon);
        video.raycastTarget = false;
        video.rect.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(150f, 150f), new Vector2(0f, 0.5f));
        var free = Label(scene, "Free", face.transform, "FREE", 44, UiAlignment.MiddleLeft);
        free.rect.Place(new Vector2(0f, 1f), new Vector2(196f, -42f), new Vector2(300f, 60f), new Vector2(0f, 0.5f));
        var coin = Picture(scene, "Coin", face.transform, HudSprites.coin);
        coin.raycastTarget = false;
        coin.rect.Place(new Vector2(0f, 0f), new Vector2(190f, 22f), new Vector2(96f, 96f), new Vector2(0f, 0f));
        amount = Label(scene, "Amount", face.transform, "0", 76, UiAlignment.MiddleLeft);
        amount.rect.Place(new Vector2(0f, 0f), new Vector2(296f, 20f), new Vector2(290f, 100f), new Vector2(0f, 0f));
        // Hidden until it is offered; the shop still gets the rect and the amount label, so it can
        // fill and slide the banner later.
        face.sceneObject.SetActive(false);
        return rect;
    }
}
