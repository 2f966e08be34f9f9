using System.Globalization;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The hub of the game scene: references to the other managers, the game-state flags every script
/// reads, the start-up sequence and the save at quit. It wakes, and takes its creation step, first.
/// </summary>
[ExecutionOrder(-1000)]
public partial class GameManager : Behaviour
{
    public PlayerSaveData? mainSave;
    public int _DAY_;
    public PlayerCtrl? player;
    public CampCreater? campCreater;
    public Inventory? inven;
    public ObjectPooler? pooler;
    public UiImage? fade;
    public UiImage? damagePanel;
    public SceneObject? crewBox;
    public MapManager? mapManager;
    public UIMGR? uiManager;
    public Material? zombieDmgMat;
    public Material[] playerMat = Array.Empty<Material>();
    public Material[] playerDMGMat = Array.Empty<Material>();
    public Template? goldEffect;
    public SceneObject? jail;
    public BOSSCtrl? nowBoss;
    public BossHp? bossHp;
    public SceneObject[] weatherParicle = Array.Empty<SceneObject>();
    public BossVisibleCamMove? bossVisible;
    public static GameManager? instance { get => s_instance.value; set => s_instance.value = value; }

    private static readonly Ambient<GameManager?> s_instance = new(null);
    public bool IsIS;
    public bool IsStageBossKilled;
    public bool IsShelter;
    public Camera? mainCam;
    public ulong totalPrice;
    public int IsBonus;
    public float currentMoveSpeed;
    public float moveSpeed;
    public bool IsSound;
    public bool IsVibration;
    public int BossKillIndex;

    /// <summary>Scene-set: where "data.json" lives (the data folder).</summary>
    public SaveFile? saveFile;

    /// <summary>Seconds of play between saves of the quit sequence, so a crash costs at most this much.</summary>
    public const double AutosaveSeconds = 60;

    /// <summary>Where the camera goes when the survivor starts at home.</summary>
    public static readonly Vector3 HomeCameraPosition = new(10f, 20f, -127.2f);

    /// <summary>The main camera's one owner while a sequence flies it away from the survivor.</summary>
    public readonly CameraLease camLease;

    /// <summary>
    /// A cleared stage is committed (the day has moved on) and its next map is not laid out yet: the
    /// save holds the next stage's start, not the scene still on screen.
    /// </summary>
    public bool IsStageChanging { get; private set; }

    /// <summary>The dead boss's jail prize has been taken ("BossKill" 2); with the boss dead and this unset, the jail is offered again at start.</summary>
    public bool IsJailPrizeTaken { get; private set; }

    /// <summary>"BossKill" values: the boss standing, dead with its prize in the jail, dead and its prize taken.</summary>
    public const int BossAlive = 0, BossDeadPrizeInJail = 1, BossDeadPrizeTaken = 2;

    public GameManager() => camLease = new CameraLease(this);

    private PreferenceStore prefs => scene.preferences ??= new PreferenceStore();

    protected override void OnWake()
    {
        instance = this;
        _DAY_ = CappedPref(PrefKeys.Day, 0, GameLimits.MaxDay);
        IsBonus = prefs.GetInt(PrefKeys.Bonus, 0);
        mainCam = Camera.main;
        if (player != null) player.respawnPos = player.transform.position;
        BossKillIndex = prefs.GetInt(PrefKeys.BossKill, 0);
        // Division first, in single precision: a 2688-unit screen gives 7 units a second.
        currentMoveSpeed = moveSpeed = 2688f / Screen.height * 7f;
        IsStageBossKilled = BossKillIndex != BossAlive;
        IsJailPrizeTaken = BossKillIndex == BossDeadPrizeTaken;
        scene.clock.targetFrameRate = 60;
        bossVisible = new BossVisibleCamMove(prefs.HasKey(PrefKeys.BossRevealPlayed));
        scene.checkpointInterval = AutosaveSeconds;
        _generation = Math.Max(0, prefs.GetInt(PrefKeys.SaveGeneration, 0));
    }

    // The number of the save on disk; each whole save (both files) takes the next.
    private int _generation;

    /// <summary>
    /// The start of a save of both files: the pair on disk is kept as the backup (in the write order,
    /// on the writer's thread), and the files written from here carry the next number.
    /// </summary>
    private void BeginSave()
    {
        string? folder = saveFile == null ? null : Path.GetDirectoryName(saveFile.path);
        if (folder != null)
        {
            if (saveFile!.writer is { } writer) writer.Do(() => SaveBackup.Keep(folder), KeptBackup);
            else
            {
                try
                {
                    SaveBackup.Keep(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    KeptBackup(e);
                }
            }
        }
        _generation = _generation == int.MaxValue ? 1 : _generation + 1;
        prefs.SetInt(PrefKeys.SaveGeneration, _generation);
    }

    // A backup that could not be kept costs nothing now; the save itself goes on.
    private static void KeptBackup(Exception? error)
    {
        if (error is IOException or UnauthorizedAccessException) Console.Error.WriteLine($"Could not keep the last save as a backup: {error.Message}");
        else if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
    }

    protected override void OnStart()
    {
        LoadData();
        if (player != null) player.crewNum = CappedPref(PrefKeys.CrewCount, PrefKeys.Defaults.CrewCount, GameLimits.MaxCrewOn(_DAY_));
    }

    /// <summary>False while "data.json" or the preferences are not reaching the disk.</summary>
    public bool isSaving => (saveFile?.isSaving ?? true) && (scene.preferences?.isSaving ?? true);

    /// <summary>
    /// Writes "data.json" and the preferences now. Called after a grant that writes a preference (an
    /// upgrade bought), so gold and what it bought never disagree on disk.
    /// </summary>
    public void SaveProgress()
    {
        BeginSave();
        // The preferences first: a crash between the two writes then keeps the purchase, not the gold alone.
        prefs.Save();
        SaveData();
    }

    // A count no play can reach is capped, and the file it came from kept aside before it is written back.
    private int CappedPref(string key, int defaultValue, int max)
    {
        int value = prefs.GetInt(key, defaultValue);
        int capped = GameLimits.Cap(value, 0, max, $"{PreferenceStore.FileName}: \"{key}\"");
        if (capped != value) prefs.KeepCopy();
        return capped;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void LoadData()
    {
        int crewCount = CappedPref(PrefKeys.CrewCount, PrefKeys.Defaults.CrewCount, GameLimits.MaxCrewOn(_DAY_));
        if (saveFile != null && campCreater != null) saveFile.maxCamps = GameLimits.MaxCamps(campCreater);
        var saved = saveFile?.Read();
        if (saved != null)
        {
            mainSave = new PlayerSaveData(saved.gold, saved.playerPos, saved.camPos, saved.heads, saved.rand, saved.IsVibration, saved.IsSound);
            if (inven != null) inven.gold = mainSave.gold;
            IsSound = mainSave.IsSound;
            IsVibration = mainSave.IsVibration;
            if (IsBonus != 0)
            {
                if (player != null) player.transform.position = player.respawnPos;
                if (mainCam != null) mainCam.transform.position = HomeCameraPosition;
                campCreater?.CampCreate();
            }
            else
            {
                if (player != null) player.transform.position = mainSave.playerPos;
                if (mainCam != null) mainCam.transform.position = mainSave.camPos;
            }
            // A run quit on the death panel starts at home, where the panel's way home leads.
            if (prefs.GetInt(PrefKeys.PlayerHP, PrefKeys.Defaults.PlayerHP) <= 0)
            {
                if (player != null) player.transform.position = player.respawnPos;
                if (mainCam != null) mainCam.transform.position = HomeCameraPosition;
            }
            IsBonus = 0;
            player?.CrewCreate(crewCount, false);
            StartGetHeadContainer(mainSave.heads);
            LoadZobmieCamp(mainSave.rand);
        }
        else
        {
            campCreater?.CampCreate();
            player?.CrewCreate(crewCount, false);
            if (inven != null) inven.gold = 100;
            IsSound = true;
            IsVibration = true;
        }
        if (!IsStageBossKilled) campCreater?.bossMgr?.BossCreater();
        // The boss fell before the last quit and its prize was never taken: its jail stands open.
        else if (!IsJailPrizeTaken) campCreater?.bossMgr?.JailCreater();
        // Only a restore that ran to its end may be written over the file it came from.
        saveFile?.LoadFinished();
    }

    public void SaveData()
    {
        prefs.SetInt(PrefKeys.Day, _DAY_);
        var heads = new List<GetHead>();
        if (inven != null)
            foreach (var stack in inven.heads) heads.Add(new GetHead(stack.count, stack.type, stack.getDay));
        var camps = new List<GetZombieCamp>();
        // Between a stage's commit and its layout the old camps belong to a stage that is over.
        if (campCreater != null && !IsStageChanging)
        {
            var root = campCreater.transform;
            // No more than the reader takes: past it the whole file would be read only in part.
            int most = GameLimits.MaxCamps(campCreater);
            for (int i = 0; i < root.childCount && camps.Count < most; i++)
            {
                var camp = root.GetChild(i);
                // Removed by a stage change this frame: it is not coming back.
                if (camp.sceneObject.isGone) continue;
                // The reader's bound too: a count past it would make the whole file read only in part.
                int standing = Math.Min(camp.sceneObject.GetComponent<ZombieCamp>()?.StandingZombies() ?? 0, GameLimits.MaxCampZombies);
                camps.Add(new GetZombieCamp(camp.position, standing));
            }
        }
        var record = new PlayerSaveData(
            inven?.savedGold ?? 0,
            SavedPlayerPosition(),
            SavedCameraPosition(),
            heads,
            camps.ToArray(),
            IsVibration,
            IsSound) { generation = _generation };
        saveFile?.Write(record);
    }

    // The quit and the autosave read what is committed; they change nothing in the scene.
    protected override void OnQuit()
    {
        // A quit writes and syncs before it returns: the writer finishes what the autosaves and commits
        // handed it, then writes the quit's own files at the call, in the order they always had.
        if (scene.isQuitting)
        {
            saveFile?.writer?.Close();
            scene.preferences?.writer?.Close();
        }
        BeginSave();
        SaveData();
        StorePrefs();
    }

    private void StorePrefs()
    {
        prefs.SetInt(PrefKeys.PlayerHP, player?.Hp ?? 5);
        prefs.SetInt(PrefKeys.Day, _DAY_);
        // A stage committed but not laid out starts again at home on fresh camps, as after a bonus stage.
        prefs.SetInt(PrefKeys.Bonus, IsBonus != 0 || IsStageChanging ? 1 : 0);
        prefs.SetInt(PrefKeys.CrewCount, player?.crewNum ?? 4);
        BossKillIndex = !IsStageBossKilled ? BossAlive : IsJailPrizeTaken ? BossDeadPrizeTaken : BossDeadPrizeInJail;
        prefs.SetInt(PrefKeys.BossKill, BossKillIndex);
    }

    /// <summary>
    /// A sequence's commit point: everything it changed reaches the disk together, the preferences
    /// first, so a quit or a crash from here on starts from the state after it.
    /// </summary>
    public void Commit()
    {
        BeginSave();
        StorePrefs();
        prefs.Save();
        SaveData();
    }

    private Vector3 SavedPlayerPosition()
    {
        if (player == null) return Vector3.Zero;
        return IsStageChanging ? player.respawnPos : player.transform.position;
    }

    private Vector3 SavedCameraPosition()
    {
        if (IsStageChanging) return HomeCameraPosition;
        // A camera flown away for a moment is saved where it comes back to.
        if (camLease.isTaken) return camLease.restPosition;
        return mainCam?.transform.position ?? Vector3.Zero;
    }

    /// <summary>The boss has fallen and its reward is owed: from here a restart keeps it dead and its jail open.</summary>
    public void CommitBossKill()
    {
        IsStageBossKilled = true;
        IsJailPrizeTaken = false;
        Commit();
    }

    /// <summary>The jail's prize is the player's: it is not offered again.</summary>
    public void CommitJailPrize()
    {
        IsJailPrizeTaken = true;
        Commit();
    }

    /// <summary>
    /// The stage is cleared: the day moves on, the boss record and the reveal start afresh and the next
    /// layout is chosen, all in one save, before any of it is shown.
    /// </summary>
    public void CommitStageClear(bool toBonus)
    {
        _DAY_ += 1;
        IsStageBossKilled = false;
        IsJailPrizeTaken = false;
        if (toBonus) IsBonus = 1;
        prefs.DeleteKey(PrefKeys.BossRevealPlayed);
        if (bossVisible != null) bossVisible.IsOnceMove = false;
        BeginStageChange();
    }

    /// <summary>A stage change without a cleared stage (the way back from the bonus map) starts here.</summary>
    public void BeginStageChange()
    {
        IsStageChanging = true;
        // The next stage's boss shows its own bar when it wakes.
        bossHp?.sceneObject.SetActive(false);
        mapManager?.PlanNext();
        Commit();
    }

    /// <summary>The next stage is laid out: saves hold the scene again.</summary>
    public void StageLaidOut()
    {
        if (!IsStageChanging) return;
        IsStageChanging = false;
        Commit();
    }

    /// <summary>Recreates the stage boss, keeping the damage already dealt to it.</summary>
    public void BossReSet()
    {
        var mgr = campCreater?.bossMgr;
        var boss = mgr?.bossBody;
        // The bar comes back when a boss wakes; a fallen one has nothing left to show.
        bossHp?.sceneObject.SetActive(false);
        // A fallen boss is not raised again: its jail stays open to the survivor, its reward paid once.
        if (mgr == null || IsGone(boss) || boss!.IsDie) return;
        int max = boss.maxHp;
        int remaining = boss.Rmax;
        boss.jail?.Dis();
        scene.Destroy(boss.sceneObject);
        mgr.BossCreater();
        var fresh = mgr.bossBody;
        if (fresh == null || fresh == boss) return;
        fresh.maxHp = max;
        fresh.Rmax = remaining;
        bossHp?.SetHp(fresh.maxHp, fresh.Rmax, fresh.HeadImage);
    }

    public void GetVibration(HapticTypes _type)
    {
        if (IsVibration) scene.haptics.Pulse(_type);
    }

    public void WeatherRND()
    {
        int r = scene.random.Range(0, weatherParicle.Length + 1);
        foreach (var weather in weatherParicle) weather.SetActive(false);
        if (r < weatherParicle.Length && r <= 1) weatherParicle[r].SetActive(true);
    }

    public void SetRvPanel(int _rvType)
    {
        // With no panel in the scene there is nothing to wait for, so the survivor is not held.
        var ui = uiManager;
        var panel = ui?.clearRV;
        if (ui == null || panel == null) return;
        // Opened by the modal slot when it is free; the total is read as it opens.
        ui.modals.Ask(Modal.StageClear, () =>
        {
            panel.rvType = _rvType;
            panel.SetCoinText(totalPrice);
            var dim = UIMGR.Dim(0.7f, 0.3f, fadingIn: true);
            if (dim == null) panel.sceneObject.SetActive(true);
            else dim.OnComplete(() => panel.sceneObject.SetActive(true));
        });
    }

    public void DisableReward()
    {
        // The rays turn by a routine of the jail that opened.
        jail?.GetComponent<JailCrew>()?.StopRoutine(JailCrew.RotCycleRoutine);
        if (uiManager != null)
        {
            uiManager.skinImage?.SetActive(false);
            uiManager.gunImage?.SetActive(false);
            uiManager.reward?.SetActive(false);
            uiManager.skin?.sceneObject.SetActive(false);
            uiManager.modals.Done(Modal.JailReward);
        }
    }

    public void StartGetHeadContainer(List<GetHead> _gethead)
    {
        if (inven == null) return;
        for (int i = 0; i < _gethead.Count; i++)
        {
            HeadContainer? stack = i < 2 && i < inven.heads.Count ? inven.heads[i] : inven.CreateStack();
            if (stack == null) return;
            var entry = _gethead[i];
            int type = entry.type;
            if (type < 0 || type >= inven.headSprite.Length)
            {
                Console.Error.WriteLine($"data.json: head type {type.ToString(CultureInfo.InvariantCulture)} is unknown; the stack is kept as type 0.");
                type = 0;
            }
            stack.count = entry.count;
            stack.type = type;
            stack.getDay = entry.getDay;
            stack.SetText();
            inven.SetIcon(stack);
            stack.sceneObject.SetActive(stack.count != 0);
        }
    }

    public void LoadZobmieCamp(GetZombieCamp[] _zombieCamp)
    {
        if (campCreater?.zombieCamp == null) return;
        foreach (var entry in _zombieCamp)
        {
            if (entry.zombieNum == 0) continue;
            var obj = scene.Instantiate(campCreater.zombieCamp, entry.pos, Quaternion.Identity, campCreater.transform);
            var camp = obj.GetComponent<ZombieCamp>();
            if (camp != null) camp.zombieNum = entry.zombieNum;
        }
    }
}
