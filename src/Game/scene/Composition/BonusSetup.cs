using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The bonus map's own parts: the start zone a few steps ahead of the survivor's home, the markers of
/// the eleven gold rows and the scenery along the field; on the HUD the countdown group (gauge, label
/// and the drifting coin) in the place of the head row, and the title that pops up on arrival.
/// </summary>
public static class BonusSetup
{
    /// <summary>The start zone's middle: between the survivor's home and the first gold row (z −60 and its scatter).</summary>
    public static readonly Vector3 ZoneCenter = new(10f, GameLayers.GroundHeight, -94f);
    public static readonly Vector2 ZoneSize = new(12f, 6f);

    /// <summary>The first z of the eleven rows of gold camps, 40 apart.</summary>
    public static float RowZ(int row) => -60f + 40f * row;

    /// <summary>The countdown group: where the head row stands, which it replaces during the time attack.</summary>
    public static readonly Vector2 TimeLineSize = new(900f, 150f);

    public static BonusMap StartZone(Scene scene, Transform root)
    {
        var zone = scene.CreateObject("StartZone", root);
        zone.layerName = GameLayers.IgnoreRaycast;
        zone.transform.position = ZoneCenter;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(ZoneSize.X, 2f, ZoneSize.Y);
        trigger.contactLayers = GameLayers.PlayerMask;
        Place(scene, "Pad", BonusLooks.StartPad(ZoneSize), Vector3.Zero, zone.transform);
        var bonus = zone.AddComponent<BonusMap>();
        bonus.IsStart = true;
        return bonus;
    }

    /// <summary>A gate post with a coin flag at each row's near edge, palms and gold heaps along both sides.</summary>
    public static void Props(Scene scene, Transform root)
    {
        var props = scene.CreateObject("Props", root).transform;
        float ground = GameLayers.GroundHeight;
        for (int row = 0; row < CampCreater.BonusRows; row++)
        {
            float z = RowZ(row) - 6f;
            foreach (float x in new[] { -2f, 22f })
            {
                var post = Place(scene, "Row post", BonusLooks.RowPost, new(x, ground, z), props, x < 10f ? 0f : 180f, 0.3f);
                Obstacle(post.sceneObject, 0.3f);
            }
        }
        var random = new Engine.Random.SeededRandom(41);
        for (float z = -145f; z < 380f; z += 9f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = 10f + side * random.Range(17f, 21f);
                var palm = Place(scene, "Palm", BonusLooks.Palm, new(x, ground, z + random.Range(-2f, 2f)), props, random.Range(0f, 360f), 1f);
                Obstacle(palm.sceneObject, 0.5f);
            }
        }
        for (int i = 0; i < 36; i++)
        {
            float x = i % 2 == 0 ? random.Range(-10f, -4f) : random.Range(24f, 30f);
            Place(scene, "Gold heap", BonusLooks.GoldHeap, new(x, ground, random.Range(-140f, 375f)), props, random.Range(0f, 360f), 0.8f);
        }
    }

    private static void Obstacle(SceneObject prop, float radius)
    {
        var obstacle = prop.AddComponent<NavObstacle>();
        obstacle.size = new Vector3(radius * 2f, 2f, radius * 2f);
    }

    /// <summary>The countdown group and the title on the HUD, and the head row the time attack hides.</summary>
    public static void Hud(Scene scene, BonusMap bonus, Transform play, Inventory inventory)
    {
        var line = Holder(scene, "TimeLine", play);
        // Left of centre: the coin starting past the right end stays clear of the home button.
        line.Place(new Vector2(0.5f, 1f), new Vector2(-175f, -280f), TimeLineSize);
        var track = Plain(scene, "Track", line.transform, Shade with { a = 0.6f }, corner: 40);
        track.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(TimeLineSize.X, 70f), new Vector2(0.5f, 0f));
        var gauge = Plain(scene, "Gauge", track.transform, new Color(0f, 1f, 0f, 1f), corner: 28);
        gauge.rect.Stretch(8f);
        gauge.fillMethod = FillMethod.Horizontal;
        gauge.fillOrigin = FillOrigin.Left;
        var label = Label(scene, "Time", line.transform, "1 : 00", 96, UiAlignment.MiddleCenter);
        label.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 75f), new Vector2(400f, 120f));
        // From just past the gauge's right end it drifts the minute's 960 units, to near its left end.
        var coin = Picture(scene, "Coin", line.transform, HudSprites.coin);
        coin.raycastTarget = false;
        coin.rect.Place(new Vector2(1f, 0f), BonusMap.CoinStart, new Vector2(110f, 110f), new Vector2(0.5f, 0f));
        line.sceneObject.SetActive(false);

        var title = Holder(scene, "BonusTitle", play);
        title.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1060f, 300f));
        // The title only announces: a tap on a side button under it still reaches the button.
        var ribbon = Plain(scene, "Ribbon", title.transform, BonusLooks.RibbonColor, corner: 80);
        ribbon.raycastTarget = false;
        ribbon.rect.Stretch();
        var edge = Plain(scene, "Edge", ribbon.transform, BonusLooks.RibbonEdge, corner: 66);
        edge.raycastTarget = false;
        edge.rect.Stretch(16f);
        var word = Label(scene, "Word", title.transform, "BONUS STAGE", 112, UiAlignment.MiddleCenter);
        word.rect.Stretch();
        // The coins sit on the ribbon's ends, clear of the word.
        foreach (float x in new[] { -560f, 560f })
        {
            var icon = Picture(scene, "Coin", title.transform, HudSprites.coin);
            icon.raycastTarget = false;
            icon.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(190f, 190f));
        }
        title.transform.localScale = BonusMap.ImageRest;
        title.sceneObject.SetActive(false);

        bonus.gauge = gauge;
        bonus.coin = coin.rect;
        bonus.time = label;
        bonus.timeLine = line.sceneObject;
        bonus.head = inventory.headBoxTr;
        bonus.Image = title.sceneObject;
    }
}
