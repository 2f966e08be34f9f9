using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The publisher's logo: fades in, holds, fades out, then lets the loaded scene take over.</summary>
public class OrvintaSplash : Behaviour
{
    public UiImage? image;
    public AsyncSceneTransfer? sceneTransfer;

    public const string TransferObjectName = "SceneTransfer";

    protected override void OnWake()
    {
        image = GetComponent<UiImage>();
        sceneTransfer = scene.Find(TransferObjectName)?.GetComponent<AsyncSceneTransfer>();
    }

    protected override void OnStart()
    {
        if (image == null) return;
        image.color = Color.FromBytes(255, 255, 255, 0);
        StartRoutine(FadeFromNextFrame(image));
    }

    // The first frame is the black ground alone: it comes up without waiting for the logo's picture
    // or the font, and the fade runs from the second.
    private IEnumerator FadeFromNextFrame(UiImage logo)
    {
        yield return null;
        Tweens.Sequence()
            .Append(logo.TweenFade(1f, 1f))
            .AppendInterval(1f)
            .Append(logo.TweenFade(0f, 1f).OnComplete(OnAnimComplete));
    }

    public void OnAnimComplete() => sceneTransfer?.Transfer();
}
