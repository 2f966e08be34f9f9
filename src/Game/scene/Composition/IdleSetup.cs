/*
 * Builds the idle-earnings panel once, top to bottom: the earned amount, the video offer, the
 * loading box that shares the offer's place, and the plain refusal. Compose creates the IdleUI
 * component first, since the labels, objects and click handlers made after it are all stored on or
 * bound to that one instance. The finished component goes both to the UI manager and back to the
 * caller.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The idle-earnings panel over the dim: what the time away earned, the video button for twice as
/// much (a loading state with its spinner stands in for it until a video is ready) and the plain take.
/// </summary>
public static class IdleSetup
{
    public static IdleUI Compose(Scene scene, UIMGR ui, Transform panels)
    {
        var (panel, card) = OfferPanels.Modal(scene, panels, "IdleUI", new Vector2(1120f, 1240f));
        // The component sits on the panel while the visible pieces are children of the card. It
        // has to exist before the buttons, which take its methods as their click handlers.
        var idle = panel.AddComponent<IdleUI>();
        OfferPanels.Caption(scene, card, "Title", "WELCOME BACK!", 104, new Vector2(0f, -120f), new Vector2(1040f, 140f), OfferLooks.Gold);
        idle.away = OfferPanels.Caption(scene, card, "Away", "While you were away your crew earned", 46, new Vector2(0f, -250f), new Vector2(1000f, 80f));

        var earned = Holder(scene, "Earned", card);
        // Centred 430 below the card's top edge. Inside its 760 width the coin covers 40 to 240
        // from the left and the amount 280 to 760, so changing one size means moving the other.
        earned.Place(new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(760f, 220f), new Vector2(0.5f, 0.5f));
        var coin = Picture(scene, "Coin", earned.transform, HudSprites.coin);
        coin.raycastTarget = false;
        coin.rect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 200f), new Vector2(0f, 0.5f));
        idle.normalCoin = Label(scene, "NormalCoin", earned.transform, "0", 140, UiAlignment.MiddleLeft);
        idle.normalCoin.rect.Place(new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(480f, 200f), new Vector2(0f, 0.5f));
        OfferPanels.Caption(scene, card, "Offer", "Watch a video to get twice as much", 46, new Vector2(0f, -610f), new Vector2(1000f, 80f));

        // The contents run left to right in 860 units without overlap: icon 40 to 190, x2 200 to
        // 360, coin 370 to 480, amount 490 to 840.
        var video = OfferPanels.WideButton(scene, card, OfferPanels.DoubleGoldButton, green: true, new Vector2(0f, 300f), new Vector2(860f, 260f), idle.ClickRvButn);
        var play = Picture(scene, "Video", video.transform, ShopLooks.VideoIcon);
        play.raycastTarget = false;
        play.rect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 6f), new Vector2(150f, 150f), new Vector2(0f, 0.5f));
        var x2 = Label(scene, "X2", video.transform, "x2", 96, UiAlignment.MiddleCenter);
        x2.color = OfferLooks.Gold;
        x2.rect.Place(new Vector2(0f, 0.5f), new Vector2(200f, 8f), new Vector2(160f, 140f), new Vector2(0f, 0.5f));
        var smallCoin = Picture(scene, "Coin", video.transform, HudSprites.coin);
        smallCoin.raycastTarget = false;
        smallCoin.rect.Place(new Vector2(0f, 0.5f), new Vector2(370f, 6f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        idle.RVCoin = Label(scene, "RVCoin", video.transform, "0", 92, UiAlignment.MiddleLeft);
        idle.RVCoin.rect.Place(new Vector2(0f, 0.5f), new Vector2(490f, 8f), new Vector2(350f, 140f), new Vector2(0f, 0.5f));

        // Where the video button will be, the wait for one.
        var loading = Plain(scene, "Loading", card, Color.FromHex("#2C3A57"), corner: 70f);
        // Same offset and size as the video button, so swapping the two leaves the layout still.
        loading.rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(860f, 260f), new Vector2(0.5f, 0f));
        var spinner = Picture(scene, "RotCycle", loading.transform, WheelLooks.Spinner);
        spinner.raycastTarget = false;
        // The pivot is the spinner's middle, so a turn keeps it in place, covering 45 to 175, left
        // of the text at 210.
        spinner.rect.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        var wait = Label(scene, "Label", loading.transform, "LOADING VIDEO...", 62, UiAlignment.MiddleLeft);
        wait.color = new Color(1f, 1f, 1f, 0.8f);
        wait.rect.Place(new Vector2(0f, 0.5f), new Vector2(210f, 4f), new Vector2(620f, 140f), new Vector2(0f, 0.5f));
        // Order matters to whoever indexes this: 0 is the video button, 1 the loading box.
        idle.butn = [video.sceneObject, loading.sceneObject];
        idle.rotCycle = spinner.sceneObject;

        var no = OfferPanels.WideButton(scene, card, OfferPanels.NoThanksButton, green: false, new Vector2(0f, 110f), new Vector2(620f, 140f), idle.NoThanks);
        Label(scene, "Label", no.transform, "NO, THANKS", 56, UiAlignment.MiddleCenter).rect.Stretch();

        ui.udleUI = idle;
        return idle;
    }
}
