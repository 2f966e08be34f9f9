using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "--scene bonus-test": the bonus stage on its own map as the third stage cleared opens it, the
/// survivor and crew set down among its 44 camps of gold zombies to shoot them. Preferences live in
/// memory and nothing is saved, so the player's own game is never touched.
/// </summary>
public static class BonusSandbox
{
    public const string Name = "bonus-test";

    /// <summary>Between the grid's second and third rows.</summary>
    public static readonly Vector3 Stand = new(10f, GameLayers.GroundHeight, 5f);

    public static readonly Vector3 CameraOffset = new(0f, 20f, -20f);

    public static Scene Build(HostContext context)
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
        prefs.SetInt(PrefKeys.FirstExitTutorialShown, 1);
        var own = new HostContext(context.dataFolder, prefs, context.settings, context.seed, context.headless) { platform = context.platform };
        var scene = GameScene.Build(own);
        GameManager.instance!.saveFile = null;
        using (scene.BeginBuild())
            scene.CreateObject("Bonus pilot").AddComponent<BonusPilot>();
        return scene;
    }
}

/// <summary>Opens the bonus map, and once its fade has lifted sets the fighters down in the grid.</summary>
public sealed class BonusPilot : Behaviour
{
    private PlayerCtrl? _survivor;
    private bool _placed;

    protected override void OnStart()
    {
        var manager = GameManager.instance;
        _survivor = manager?.player;
        if (manager?.mapManager == null) return;
        manager.IsBonus = 1;
        manager.mapManager.BouseMapOpen();
    }

    protected override void OnFrame()
    {
        var survivor = _survivor;
        // The grid stands once the screen has gone dark; the survivor is free again once it has lifted.
        if (_placed || survivor == null || GameManager.instance?.campCreater?.goldZombieBox == null || survivor.IsAction) return;
        _placed = true;
        var shift = BonusSandbox.Stand - survivor.transform.position;
        survivor.transform.position = BonusSandbox.Stand;
        survivor.transform.eulerAngles = Vector3.Zero;
        foreach (var crew in survivor.crews) crew.transform.position += shift;
        var cam = GameManager.instance?.mainCam;
        if (cam != null) cam.transform.position = BonusSandbox.Stand + BonusSandbox.CameraOffset;
    }
}
