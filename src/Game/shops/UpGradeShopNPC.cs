using System.Collections;
using System.Numerics;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The upgrade keeper: faces the survivor and slides the upgrade panel up while it is in range,
/// down when it leaves. The slides move a fixed 30 units a frame.
/// </summary>
public class UpGradeShopNPC : NPC
{
    public bool IsUI;
    public UiRect? UI;
    public UpGradeShop? panel;
    public float uiHeight;

    public const string SlideRoutine = nameof(UIUpDown);

    protected override void OnStart()
    {
        if (IsUI || UI == null) return;
        uiHeight = UI.size.Y;
        UI.anchoredPosition = new Vector2(0f, 200f - uiHeight);
        UI.sceneObject.SetActive(false);
    }

    public override void InNPCRange()
    {
        FacePlayer(0.3f);
        panel?.CoinCheckUpgeade(true);
        StopAllRoutines();
        StartRoutine(SlideRoutine, UIUpDown(true, 300f, 30f));
    }

    public override void OutNPCRange()
    {
        if (UI != null && UI.sceneObject.activeSelf) panel?.OutRV();
        StopAllRoutines();
        StartRoutine(SlideRoutine, UIUpDown(false, -300f, 30f));
    }

    private IEnumerator UIUpDown(bool up, float target, float step)
    {
        var ui = UI;
        if (ui == null) yield break;
        if (up) ui.sceneObject.SetActive(true);
        float y = ui.anchoredPosition.Y;
        while (up ? ui.anchoredPosition.Y <= target : ui.anchoredPosition.Y >= target)
        {
            y += up ? step : -step;
            ui.anchoredPosition = new Vector2(0f, y);
            yield return null;
        }
        if (!up) ui.sceneObject.SetActive(false);
    }
}
