/*
 * Composes the splash scene from a black canvas, the logo with its wordmark, and an object that
 * carries the scene transfer to whichever scene comes next.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The first scene: the publisher's logo fades in and out on black while the next scene builds in
/// the background, held until the logo is done.
/// </summary>
public static class StartupScene
{
    public const string Name = "startup";

    public static readonly Color Ground = Color.FromHex("#0B0D12");

    /// <summary>
    /// This one-argument form fits the scene registry's builder and leads on to the game with its
    /// title; the other overload lets a caller choose what follows.
    /// </summary>
    public static Scene Build(HostContext context) => Build(context, GameScene.PlayName);

    public static Scene Build(HostContext context, string next)
    {
        var scene = GameScene.Open(Name, context);
        using (scene.BeginBuild())
        {
            var canvas = scene.CreateObject("Splash");
            canvas.layerName = GameLayers.UI;
            canvas.AddComponent<Canvas>();
            Plain(scene, "Black", canvas.transform, Ground).rect.Stretch();

            // Named from the splash component's own constant, so the two cannot drift apart.
            var transfer = scene.CreateObject(OrvintaSplash.TransferObjectName).AddComponent<AsyncSceneTransfer>();
            transfer.sceneName = next;

            var logo = Picture(scene, "Logo", canvas.transform, GuideSprites.orvinta);
            logo.raycastTarget = false;
            logo.rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(520, 520));
            logo.sceneObject.AddComponent<OrvintaSplash>();
            var word = Label(scene, "Wordmark", logo.transform, "ORVINTA", 130, UiAlignment.MiddleCenter);
            word.rect.Place(new Vector2(0.5f, 0f), new Vector2(0, -120), new Vector2(1000, 170), new Vector2(0.5f, 0.5f));
            // The wordmark is a separate text, so it is given the logo as the source of its alpha
            // and fades along with it.
            word.sceneObject.AddComponent<AlphaFollow>().source = logo;
        }
        return scene;
    }
}
