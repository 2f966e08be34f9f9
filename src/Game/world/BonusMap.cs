using System.Collections;
using System.Globalization;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The bonus map's start zone. Each time the bonus map is shown its title pops up; stepping onto the
/// zone starts a 60-second time attack on the gold camps, with a countdown, a gauge that turns from
/// green to orange to red and a coin marker drifting across the HUD. When time is up the remaining
/// gold zombies go unpaid and the stage-clear panel offers the bonus total once more; either way the
/// stage then changes to a fresh map from the shelter the run started in.
/// </summary>
public class BonusMap : Behaviour
{
    public bool IsStart;
    public bool IsRV;
    public float time_;
    public UiImage? gauge;
    public UiRect? coin;
    public UiText? time;
    public SceneObject? timeLine;
    public Color[] gaugeColor;
    public SceneObject? head;
    public SceneObject? Image;

    public const float Seconds = 60f;
    public const int Green = 0, Orange = 1, Red = 2;
    /// <summary>The gauge is green above this share of the time, red below <see cref="RedBelow"/>.</summary>
    public const float OrangeFrom = 0.7f;
    public const float RedBelow = 0.3f;
    /// <summary>HUD units per second the coin marker drifts left.</summary>
    public const float CoinDrift = 16f;
    public static readonly Vector2 CoinStart = new(100f, 0f);
    public static readonly Vector3 ImageRest = new(0.3f);

    // "{0} : {1:00}" of every whole second the label can show, made once: it changes every second.
    private static readonly string[] Texts = MakeTexts();

    private readonly Wait _imageDelay = new(0.5f);
    private Action? _imageIn, _imageOut;

    private static GameManager? gm => GameManager.instance;

    private static StageProgressBar? progressBar => gm?.uiManager?.progressBar;

    public BonusMap() => gaugeColor = new Color[3];

    protected override void OnWake()
    {
        gaugeColor[Green] = new Color(0f, 1f, 0f, 1f);
        gaugeColor[Orange] = new Color(1f, 0.5f, 0f, 1f);
        gaugeColor[Red] = new Color(1f, 0f, 0f, 1f);
    }

    protected override void OnEnabled() => StartRoutine(nameof(ActionImage), ActionImage());

    protected override void OnDisabled()
    {
        var bar = progressBar;
        if (bar != null)
        {
            bar.sceneObject.SetActive(false);
            bar.SetOffCoin();
        }
        IsRV = false;
        if (coin != null) coin.anchoredPosition = CoinStart;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag) || !IsStart || IsRV) return;
        var bar = progressBar;
        if (bar != null)
        {
            bar.SetCoinImage();
            bar.sceneObject.SetActive(true);
            bar.SetPlayerIconPos();
        }
        var ui = gm?.uiManager;
        if (ui?.crewSupportButn != null)
            ui.SetSideRv(ui.crewSupportButn, true, ui.IsClickSupportButn, UIMGR.CrewIn, UIMGR.CrewOut, nameof(UIMGR.CrewSupportButnExposure));
        head?.SetActive(false);
        StartRoutine(nameof(TimeAttack), TimeAttack());
        IsRV = true;
    }

    public IEnumerator TimeAttack()
    {
        timeLine?.SetActive(true);
        time_ = Seconds;
        if (gauge != null)
        {
            gauge.fillAmount = 1f;
            gauge.color = gaugeColor[Green];
        }
        if (coin != null) coin.anchoredPosition = CoinStart;
        while (time_ > 0f)
        {
            float dt = scene.clock.deltaTime;
            if (time != null) time.text = Texts[Math.Min((int)time_, Texts.Length - 1)];
            float fill = time_ / Seconds;
            if (gauge != null)
            {
                gauge.fillAmount = fill;
                gauge.color = gaugeColor[GaugeColor(fill)];
            }
            if (coin != null) coin.anchoredPosition = new Vector2(coin.anchoredPosition.X - CoinDrift * dt, 0f);
            time_ -= dt;
            yield return null;
        }
        SetPanel();
    }

    /// <summary>Green above 70 % of the time, orange from 70 % down to 30 % (both included), red below.</summary>
    public static int GaugeColor(float fill) => fill > OrangeFrom ? Green : fill >= RedBelow ? Orange : Red;

    public IEnumerator ActionImage()
    {
        yield return _imageDelay;
        if (Image == null) yield break;
        Image.SetActive(true);
        Image.transform.TweenScale(1f, 1f).SetEase(Ease.OutBounce).OnComplete(_imageIn ??= ImageIn);
    }

    private void ImageIn()
    {
        Image?.transform.TweenScale(0f, 0.5f).SetEase(Ease.InQuart).SetDelay(0.7f).OnComplete(_imageOut ??= ImageOut);
    }

    private void ImageOut()
    {
        if (Image == null) return;
        Image.SetActive(false);
        Image.transform.localScale = ImageRest;
    }

    /// <summary>Time is up: the gold zombies still standing go unpaid, and the panel offers the total again.</summary>
    public void SetPanel()
    {
        var manager = gm;
        manager?.campCreater?.BounsZombieCampDestroy();
        // Without a panel to close, nothing would ever end the stage.
        if (manager?.uiManager?.clearRV == null)
        {
            No();
            return;
        }
        manager.SetRvPanel(ClearRVPanel.BonusPanel);
    }

    /// <summary>The stage-clear panel has closed, declined or paid: the bonus stage ends.</summary>
    public virtual void No()
    {
        head?.SetActive(true);
        timeLine?.SetActive(false);
        EndStage();
    }

    /// <summary>The player chose the video: the timer goes, the head comes back.</summary>
    public virtual void RV()
    {
        timeLine?.SetActive(false);
        head?.SetActive(true);
    }

    /// <summary>On to a fresh map, from the shelter the run started in.</summary>
    public void EndStage()
    {
        var manager = gm;
        var maps = manager?.mapManager;
        if (manager == null || maps == null || maps.shelters.Length == 0) return;
        // The bonus stage is over: a start from here is a start on the next stage, at home.
        manager.IsBonus = 0;
        manager.BeginStageChange();
        maps.MapChanger(maps.ReturnStartShelter());
    }

    private static string[] MakeTexts()
    {
        var texts = new string[(int)Seconds + 1];
        for (int s = 0; s < texts.Length; s++)
            texts[s] = string.Format(CultureInfo.InvariantCulture, "{0} : {1:00}", s / 60, s % 60);
        return texts;
    }
}
