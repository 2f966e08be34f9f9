/*
 * Builds the object pooler and describes, as templates, the bullets, effects and pop-ups it is
 * given. Compose makes the pooler, hands it each template, then gives it one box object per kind,
 * and GameHub later stores the returned pooler on the manager. The HUD layers must exist first,
 * because three of the boxes hang in the pop-up layer. A template is a name with a build step that
 * dresses a bare root object, so Compose itself creates no bullet or effect.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The pooler, its boxes and the templates of everything it hands out.</summary>
public static class GamePools
{
    /// <summary>The pooler; its pop-ups rise in <paramref name="popups"/>.</summary>
    public static ObjectPooler Compose(Scene scene, Transform popups)
    {
        var obj = scene.CreateObject("ObjectPooler");
        var pooler = obj.AddComponent<ObjectPooler>();

        // These fields are filled after the component is added, which relies on GameScene calling
        // this inside its build, where wakes are held back until everything is composed.
        pooler.bulletPrefab = BulletTemplate;
        pooler.bulletEffectPrefab = SparkTemplate;
        pooler.bulletEffect_fire_Prefab = FireTemplate;
        pooler.groundBloodPrefab = GroundBloodTemplate;
        pooler.deadEffectPrefab = DeathBurstTemplate;
        // The field names hide the pairing: UI goes with UIBox, UIX2 with UIBoxX2 and floting with
        // flotingBox. A new kind needs both its template and its box set here.
        pooler.UI = HeadSaleTemplate;
        pooler.UIX2 = CoinTemplate;
        pooler.floting = FloatingNumberTemplate;
        pooler.chargeEffect = ChargeHitTemplate;

        pooler.bulletBox = scene.CreateObject("BulletBox", obj.transform);
        pooler.bulletEffectBox = scene.CreateObject("BulletEffectBox", obj.transform);
        pooler.bulletEffect_fire_Box = scene.CreateObject("BulletFireBox", obj.transform);
        pooler.groundBloodPrefabBox = scene.CreateObject("GroundBloodBox", obj.transform);
        pooler.deadEffectPrefabBox = scene.CreateObject("DeadEffectBox", obj.transform);
        pooler.chargeEffectBox = scene.CreateObject("ChargeEffectBox", obj.transform);
        // Pop-ups are laid out by UI rects, so their boxes go under the HUD's pop-up layer,
        // stretched to fill it, while the boxes above are plain children of the pooler.
        pooler.UIBox = Holder(scene, "UIBox", popups).Stretch().sceneObject;
        pooler.UIBoxX2 = Holder(scene, "UIBoxX2", popups).Stretch().sceneObject;
        pooler.flotingBox = Holder(scene, "FlotingBox", popups).Stretch().sceneObject;
        return pooler;
    }

    public static readonly Template BulletTemplate = new("Bullet", root =>
    {
        root.AddComponent<Renderer>().model = GameLooks.Bullet;
        root.AddComponent<Bullet>();
    });

    public static readonly Template SparkTemplate = new("BulletEffect", root =>
    {
        GameEffects.Spark(root);
        root.AddComponent<BulletEffectParticleReturn>();
    });

    public static readonly Template FireTemplate = new("BulletFire", root =>
    {
        GameEffects.Fire(root);
        root.AddComponent<Bullet_Fire_ParticleReturn>();
    });

    public static readonly Template GroundBloodTemplate = new("GroundBlood", root =>
    {
        GameEffects.GroundBlood(root);
        root.AddComponent<BloodEffectParticleReturn>();
    });

    /// <summary>
    /// Unlike the other effects, this one gives its return component references to both the
    /// particle effect and the sound source, so both must be assigned here.
    /// </summary>
    public static readonly Template DeathBurstTemplate = new("DeadEffect", root =>
    {
        var effect = GameEffects.DeathBurst(root);
        var ret = root.AddComponent<DeadEffectParticleReturn>();
        ret.particle = effect;
        var sound = root.AddComponent<AudioSource>();
        sound.clip = GameSounds.splat;
        ret.sound = sound;
    });

    public static readonly Template ChargeHitTemplate = new("ChargeHit", root =>
    {
        GameEffects.ChargeHit(root);
        root.AddComponent<ChargeHitParticleReturn>();
    });

    /// <summary>"+price" with a coin, rising over the survivor during a head sale.</summary>
    public static readonly Template HeadSaleTemplate = new("BuyHeadUI", root =>
    {
        var scene = root.scene;
        var rect = root.AddComponent<UiRect>();
        // Both anchors on the parent's lower-left corner keep the size fixed and make positions
        // count from that corner.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(300, 100);
        var ui = root.AddComponent<BuyHeadUI>();
        ui.coinImage = Picture(scene, "Coin", root.transform, HudSprites.coin);
        ui.coinImage.raycastTarget = false;
        ui.coinImage.rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90), new Vector2(0, 0.5f));
        ui.coinPrice = Label(scene, "Price", root.transform, "+0", 70, UiAlignment.MiddleLeft);
        ui.coinPrice.rect.Stretch();
        // Room for the coin: 300 less 100 leaves the label 200 wide, and the shift of 50 puts its
        // left edge at 100, just past the 90-wide coin.
        ui.coinPrice.rect.sizeDelta = new Vector2(-100, 0);
        ui.coinPrice.rect.anchoredPosition = new Vector2(50, 0);
        ui.coinPrice.color = Color.FromHex("#FFE27A");
    });

    /// <summary>A flying coin with its price under it.</summary>
    public static readonly Template CoinTemplate = new("RVX2Gold", root =>
    {
        var scene = root.scene;
        var rect = root.AddComponent<UiRect>();
        rect.sizeDelta = new Vector2(120, 120);
        var coin = root.AddComponent<RVX2Gold>();
        var icon = Picture(scene, "Coin", root.transform, HudSprites.coin);
        icon.raycastTarget = false;
        icon.rect.Stretch();
        coin.coinPrice = Label(scene, "Price", root.transform, "+0", 54, UiAlignment.UpperCenter);
        // Anchored to the coin's bottom edge but hung by its own top edge, so the price starts 10
        // units below the icon.
        coin.coinPrice.rect.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(320, 70), new Vector2(0.5f, 1));
        coin.coinPrice.color = Color.FromHex("#FFE27A");
    });

    /// <summary>A damage number.</summary>
    public static readonly Template FloatingNumberTemplate = new("FlotingText", root =>
    {
        var rect = root.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(320, 110);
        var number = root.AddComponent<FlotingText_ver2>();
        number.text = root.AddComponent<UiText>();
        number.text.fontSize = 76;
        number.text.outlineColor = Ink;
        number.text.outlineWidth = 6;
        number.currentColor = Color.white;
        // Read back from currentColor so that the component's stored colour and the visible text
        // start out equal.
        number.text.color = number.currentColor;
    });
}
