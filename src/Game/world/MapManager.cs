using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// Lays out the stages: picks the map and the two shelters at launch, changes to another map behind
/// a fade when a stage is cleared, opens the bonus map every third stage, and scatters the
/// decorative dead bodies. It takes its creation step before the hub, so the camps, the crew and the
/// boss made there stand on the map that is shown.
/// </summary>
[ExecutionOrder(-1100)]
public class MapManager : Behaviour
{
    public Shelter[] shelters = Array.Empty<Shelter>();
    public SceneObject[] map = Array.Empty<SceneObject>();
    public BonusMap? bonusMap;
    public SceneObject? bonusObject;
    public Template[] deadBody = Array.Empty<Template>();
    public Transform? deadBodyBox;
    public SceneObject? activeMap;
    public Vector3 startPos;
    public Vector3 endPos;
    public int mapIndex;
    public int startShelter;

    public delegate void DeadBodySetPos();

    public event DeadBodySetPos? SetPos;

    public static readonly Vector3 StartPosition = new(8.999978f, -1.229996f, -96.59998f);
    public static readonly Vector3 EndPosition = new(9.034449f, -1.224773f, 173.2803f);

    /// <summary>Decorative dead bodies made at launch; map changes only move them.</summary>
    public const int DeadBodies = 30;

    /// <summary>The launch and bonus resets touch this many shelters and maps.</summary>
    public const int Resets = 3;

    // The end shelter of a stage change whose new stage is not laid out yet: the day has advanced already.
    private Shelter? _changing;
    // The next layout, chosen when the stage change is committed so a save made meanwhile names it.
    private int _nextMap = -1, _nextShelter = -1;

    private static GameManager? gm => GameManager.instance;

    private PlayerCtrl? survivor => gm?.player;

    private static StageProgressBar? progressBar => gm?.uiManager?.progressBar;

    protected override void OnStart()
    {
        gm?.WeatherRND();
        startPos = StartPosition;
        endPos = EndPosition;
        var prefs = scene.preferences;
        mapIndex = Checked(prefs?.GetInt(PrefKeys.Map, 0) ?? 0, map.Length, PrefKeys.Map);
        startShelter = Checked(prefs?.GetInt(PrefKeys.StartShelter, 0) ?? 0, shelters.Length, PrefKeys.StartShelter);
        if (shelters.Length == 0 || map.Length == 0) return;

        shelters[startShelter].transform.position = startPos;
        for (int i = 0; i < Resets && i < shelters.Length; i++)
        {
            shelters[i].sceneObject.SetActive(false);
            shelters[i].IsStart = false;
        }
        for (int i = 0; i < Resets && i < map.Length; i++) map[i].SetActive(false);
        bonusObject?.SetActive(false);

        int e = scene.random.Range(0, shelters.Length);
        var start = shelters[startShelter];
        start.IsStart = true;
        start.sceneObject.SetActive(true);
        start.transform.position = startPos;
        map[mapIndex].SetActive(true);
        activeMap = map[mapIndex];

        if (shelters.Length > 1)
        {
            while (e == startShelter) e = scene.random.Range(0, shelters.Length);
            var end = shelters[e];
            end.IsStart = false;
            end.transform.position = endPos;
            end.sceneObject.SetActive(true);
        }

        activeMap = null;
        foreach (var m in map)
        {
            if (!m.activeSelf) continue;
            activeMap = m;
            break;
        }
        DeadBodyCreater();
    }

    /// <summary>A stored index the scene has no entry for (a damaged prefs file) falls back to 0.</summary>
    private static int Checked(int value, int count, string key)
    {
        if (count == 0 || (value >= 0 && value < count)) return value;
        Console.Error.WriteLine($"Preference {key} = {value} names no entry of {count}; 0 is used.");
        return 0;
    }

    public void DeadBodyCreater()
    {
        if (deadBody.Length == 0) return;
        for (int i = 0; i < DeadBodies; i++)
        {
            var template = deadBody[scene.random.Range(0, deadBody.Length)];
            scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, deadBodyBox);
        }
        SetPos?.Invoke();
    }

    public Shelter ReturnStartShelter() => shelters[startShelter];

    // ---- Stage change ---------------------------------------------------------------------------

    /// <summary>Chooses the next map and end shelter now and records them, for a start made before the change is shown.</summary>
    public void PlanNext()
    {
        _nextShelter = shelters.Length > 0 ? scene.random.Range(0, shelters.Length) : -1;
        _nextMap = -1;
        if (map.Length > 1)
        {
            int b = scene.random.Range(0, map.Length);
            while (map[b] == activeMap) b = scene.random.Range(0, map.Length);
            _nextMap = b;
            scene.preferences?.SetInt(PrefKeys.Map, b);
        }
    }

    public void MapChanger(Shelter _endShelter)
    {
        bonusObject?.SetActive(false);
        _changing = _endShelter;
        survivor?.holds.Take(HoldReason.StageChange);
        var fade = gm?.fade;
        if (fade == null)
        {
            LayOutNext();
            Arrived(_endShelter);
            return;
        }
        fade.color = new Color(0f, 0f, 0f, 0f);
        fade.TweenFade(1f, 1f).OnComplete(() =>
        {
            LayOutNext();
            fade.TweenFade(0f, 1f).OnComplete(() => Arrived(_endShelter));
        });
    }

    private void LayOutNext()
    {
        var end = _changing;
        _changing = null;
        if (end != null) Rebuild(end);
    }

    /// <summary>Behind the black screen: the new map, its shelters, camps and boss.</summary>
    private void Rebuild(Shelter _endShelter)
    {
        var manager = gm;
        progressBar?.sceneObject.SetActive(true);
        manager?.WeatherRND();
        manager?.campCreater?.DestroyZombieCamp();

        if (_nextShelter < 0) PlanNext();
        int a = Math.Max(0, _nextShelter);
        if (map.Length > 1 && _nextMap >= 0)
        {
            int b = _nextMap;
            scene.preferences?.SetInt(PrefKeys.Map, b);
            activeMap?.SetActive(false);
            map[b].SetActive(true);
            activeMap = map[b];
        }

        SetPos?.Invoke();

        foreach (var shelter in shelters) shelter.sceneObject.SetActive(false);
        if (shelters.Length > 1)
            while (shelters[a] == _endShelter) a = scene.random.Range(0, shelters.Length);
        scene.preferences?.SetInt(PrefKeys.StartShelter, a);

        DestroyBoss();

        _endShelter.IsStart = true;
        _endShelter.transform.position = startPos;
        var next = shelters[a];
        if (next != _endShelter)
        {
            next.IsStart = false;
            next.transform.position = endPos;
        }
        _endShelter.sceneObject.SetActive(true);
        next.sceneObject.SetActive(true);

        var p = survivor;
        p?.GoingHomeCo();
        manager?.campCreater?.CampCreate();
        manager?.campCreater?.bossMgr?.BossCreater();
        p?.SetAgent(true, false);
        _nextMap = _nextShelter = -1;
        manager?.StageLaidOut();
    }

    private void Arrived(Shelter _endShelter)
    {
        survivor?.holds.Give(HoldReason.StageChange);
        _endShelter.StartFire();
    }

    // ---- Bonus map ------------------------------------------------------------------------------

    public void BouseMapOpen()
    {
        survivor?.holds.Take(HoldReason.StageChange);
        var fade = gm?.fade;
        if (fade == null)
        {
            OpenBonus();
            BonusArrived();
            return;
        }
        fade.color = new Color(0f, 0f, 0f, 0f);
        fade.TweenFade(1f, 1f).OnComplete(() =>
        {
            OpenBonus();
            fade.TweenFade(0f, 1f).OnComplete(BonusArrived);
        });
    }

    private void OpenBonus()
    {
        var manager = gm;
        manager?.WeatherRND();
        manager?.campCreater?.DestroyZombieCamp();
        for (int i = 0; i < Resets && i < shelters.Length; i++)
        {
            shelters[i].sceneObject.SetActive(false);
            shelters[i].IsStart = false;
        }
        for (int i = 0; i < Resets && i < map.Length; i++) map[i].SetActive(false);
        // A shelter switched off reports no exit: the survivor, out of every shelter now, must not
        // stay barred from charging and from the helicopter for the whole bonus stage.
        if (manager != null) manager.IsShelter = false;
        bonusObject?.SetActive(true);
        DestroyBoss();
        manager?.campCreater?.BonusZombieCreate();
        SetPos?.Invoke();
        survivor?.GoingHomeCo();
        manager?.StageLaidOut();
    }

    private void BonusArrived()
    {
        var p = survivor;
        if (p == null) return;
        p.holds.Give(HoldReason.StageChange);
        foreach (var member in p.crews)
            if (member.agent != null) member.agent.enabled = true;
    }

    private static void DestroyBoss() => gm?.campCreater?.bossMgr?.BossDestroy();

    // ---- Back to the launch stage ---------------------------------------------------------------

    public void ReturnStage()
    {
        if (shelters.Length == 0 || map.Length == 0) return;
        int e = scene.random.Range(0, shelters.Length);
        var start = shelters[startShelter];
        start.IsStart = true;
        start.sceneObject.SetActive(true);
        map[mapIndex].SetActive(true);
        start.transform.position = startPos;
        activeMap = map[mapIndex];
        if (shelters.Length < 2) return;
        while (e == startShelter) e = scene.random.Range(0, shelters.Length);
        shelters[e].IsStart = false;
        shelters[e].transform.position = endPos;
    }
}
