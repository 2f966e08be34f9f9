using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Tests.Enemies;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Tweening;

namespace Headcount.Game.Tests.Bosses;

public sealed class PierrotPoisonTests : IDisposable
{
    private const float Ground = GameLayers.GroundHeight;

    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The real game scene on a day with its camps cleared, its boss created and kept from waking, so a
    /// test runs only what it starts.
    /// </summary>
    private T Boss<T>(int day) where T : BOSSCtrl
    {
        _game = new GameFixture(prefs: p => p.SetInt(PrefKeys.Day, day));
        _game.host.Step(2);
        _game.manager.campCreater!.DestroyZombieCamp();
        // The cast fails at once if the day's boss is of another kind, so the day and T have to
        // agree.
        var boss = (T)_game.manager.nowBoss!;
        boss.coll!.sceneObject.SetActive(false);
        return boss;
    }

    /// <summary>
    /// Usable only after Boss&lt;T&gt; has run; before that _game is null.
    /// </summary>
    private GameFixture Game => _game!;

    private void SurvivorAt(Vector3 at) => Game.player.transform.position = at;

    /// <summary>
    /// Row two in full: from boss (8, 128) to survivor (11, 124) is 5 long, direction (0.6, -0.8).
    /// Fifteen further on is (20, 112). X is 4 over the limit of 16, so z moves by 4 × -0.8 = -3.2
    /// to 108.8. Row three mirrors it: (0, 112) is 3 short of the limit of 3, so z moves by -2.4 to
    /// 109.6.
    /// </summary>
    [Theory]
    // Straight on: 15 past the survivor, on the same line.
    [InlineData(10f, 10f, 120f, 10f, 105f)]
    // x = 20 is pulled back to 16 and z shifted by 4 × (−n.z) with n = (−0.6, 0, 0.8).
    [InlineData(8f, 11f, 124f, 16f, 108.8f)]
    // x = 0 is pulled up to 3 and z shifted by 3 × (−n.z) with n = (0.6, 0, 0.8).
    [InlineData(12f, 9f, 124f, 3f, 109.6f)]
    public void TheDashEndsFifteenPastTheSurvivorKeptInsideTheStrip(float bossX, float survivorX, float survivorZ, float x, float z)
    {
        var boss = Boss<Pierrot_BOSS>(1);
        boss.transform.position = new Vector3(bossX, Ground, 128f);
        SurvivorAt(new Vector3(survivorX, Ground, survivorZ));

        var end = boss.TracePlayer();

        Assert.Equal(x, end.X, 1e-3f);
        Assert.Equal(z, end.Z, 1e-3f);
        // The height comes from the boss, so the dash stays level.
        Assert.Equal(boss.transform.position.Y, end.Y);
    }

    [Fact]
    public void TheDashHitsFiveTimesForOneAndItsBlastAddsDoubleTheDamage()
    {
        var boss = Boss<Pierrot_BOSS>(1);
        // The same placing as the straight-on case above, so the dash is known to end at z = 105.
        boss.transform.position = new Vector3(10f, Ground, 128f);
        SurvivorAt(new Vector3(10f, Ground, 120f));
        var end = new Vector3(10f, boss.transform.position.Y, 105f);
        var rider = Fighter(Game.scene, boss.transform.position + new Vector3(1.5f, 0f, 0f));
        Game.host.Step();

        boss.StartRoutine(boss.Swip());
        Game.host.Step();
        Assert.True(boss.skillTwoOrigRange!.sceneObject.activeSelf);
        // The dash markers are detached while in use, so the boss rushing along doesn't carry them
        // with it.
        Assert.Null(boss.skillTwoOrigRange.transform.parent);
        Assert.Equal(end.X, boss.cycleOrigRange!.transform.position.X, 1e-3f);
        Assert.Equal(end.Z, boss.cycleOrigRange.transform.position.Z, 1e-3f);

        // A fighter that keeps beside the dashing boss, whatever pushes it, until the dash checks are over.
        int pushes = 0;
        // The clock counts from the start of the scene, set-up frames included, so 3.75 is not the
        // time since the routine began.
        while (Game.scene.clock.time < 3.75f)
        {
            Game.host.Step();
            // A push shows up as a tween on the rider. It is counted and then killed in the same
            // frame, so a single push can't be counted again on the next one and the rider can be
            // put back beside the boss.
            if (rider.transform.IsTweening()) pushes++;
            rider.transform.KillTweens();
            rider.transform.position = boss.transform.position + new Vector3(1.5f, 0f, 0f);
        }
        Assert.Equal(5, pushes);
        // The hits must match the pushes: five, each for the plain damage of 1.
        Assert.Equal([1, 1, 1, 1, 1], rider.hits.Select(h => h.dmg));

        // Then it waits at the end point for the blast.
        rider.transform.position = end + new Vector3(1f, 0f, 0f);
        // The blast adds one hit of 2, double the dash damage, to a fighter standing 1 from the
        // end point.
        Game.host.StepSeconds(0.4f);
        Assert.Equal([1, 1, 1, 1, 1, 2], rider.hits.Select(h => h.dmg));
        Game.host.StepSeconds(0.6f);
        Assert.Equal(end.X, boss.transform.position.X, 1e-3f);
        Assert.Equal(end.Z, boss.transform.position.Z, 1e-3f);

        Game.host.StepSeconds(0.3f);
        Assert.False(boss.skillTwoOrigRange.sceneObject.activeSelf);
        // The markers go back under the boss once the skill is over, so they travel with it again.
        Assert.Same(boss.transform, boss.skillTwoOrigRange.transform.parent);
        Assert.Same(boss.transform, boss.cycleOrigRange.transform.parent);
        Assert.Equal(BOSS.MOVE, boss.boss);
    }

    /// <summary>
    /// The stayer is 1 from the aim and the other fighter 5.5, so the two stand on either side of
    /// the reach of 5.
    /// </summary>
    [Fact]
    public void TheJumpLandsWhereTheSurvivorStoodAndSparesWhoeverIsMoreThanFiveAway()
    {
        var boss = Boss<Pierrot_BOSS>(1);
        var spot = new Vector3(12f, Ground, 120f);
        SurvivorAt(spot);
        var stayer = Fighter(Game.scene, spot + new Vector3(1f, 0f, 0f));
        var outside = Fighter(Game.scene, spot + new Vector3(5.5f, 0f, 0f));
        Game.host.Step();

        boss.StartRoutine(boss.JumpAttack());
        // One frame is enough for the routine to fix its aim, so moving the survivor afterwards
        // tests that the aim is not read again.
        Game.host.Step();
        var marker = boss.jumpOrigSprite!.transform;
        Assert.Null(marker.parent);
        Assert.Equal(spot.X, marker.position.X, 1e-3f);
        Assert.Equal(spot.Z, marker.position.Z, 1e-3f);
        // The survivor runs off during the wind-up: the jump keeps its spot.
        SurvivorAt(spot + new Vector3(0f, 0f, -8f));

        // The landing falls between about 1.9 s and 2.05 s: no hit at the first check, one hit at
        // the second.
        Game.host.StepSeconds(1.9f);
        Assert.Empty(stayer.hits);
        Game.host.StepSeconds(0.15f);
        Assert.Equal([2], stayer.hits.Select(h => h.dmg));
        Assert.Empty(outside.hits);
        Assert.Equal(spot.X, boss.transform.position.X, 1e-3f);
        Assert.Equal(spot.Z, boss.transform.position.Z, 1e-3f);
        Assert.True(boss.jumpEffect!.activeSelf);

        Game.host.StepSeconds(2f);
        Assert.Same(boss.transform, marker.parent);
        Assert.False(marker.sceneObject.activeSelf);
        Assert.Equal(BOSS.MOVE, boss.boss);
        Assert.True(boss.agent!.enabled);
    }

    /// <summary>
    /// X = 1 and x = 17 lie just inside the edges of the 0 to 18 strip, where a spread around the
    /// survivor would often fall outside it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(17f)]
    // More than the spread outside the strip: the redraws give up and the points are pulled into it.
    [InlineData(-30f)]
    public void TheVolleyLandsAllFourShotsInsideTheStrip(float survivorX)
    {
        var boss = Boss<Poison_BOSS>(2);
        var p = new Vector3(survivorX, Ground, 118f);
        SurvivorAt(p);

        boss.StartRoutine(boss.Skill());
        Game.host.Step();

        // The markers are already down after one frame, so the landing points can be checked
        // without waiting for the shots.
        var markers = Live(Game.scene, PoisonSetup.GlobMarker.name);
        Assert.Equal(4, markers.Count);
        Assert.All(markers, m => Assert.InRange(m.transform.position.X, 0f, 18f));
        Assert.All(markers, m => Assert.Equal(Projectile.LandingHeight, m.transform.position.Y, 1e-4f));
        // A survivor at -30 is at least 30 from any point in the strip, so the spread can hold
        // only for the rows that start inside it.
        if (survivorX >= 0f)
            Assert.All(markers, m => Assert.True(Flat(m.transform.position - p) <= Poison_BOSS.VolleySpread + 1e-3f));
    }

    /// <summary>
    /// The two kinds of shot differ in three ways: an aimed one does 1 × 3 and shakes the camera, a
    /// volley one does 2 × 3 = 6 and asks the fighter for the hit shake instead.
    /// </summary>
    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(true, 6, true)]
    public void AnAimedShotHitsForTheDamageAndShakesTheCameraAVolleyShotForDoubleWithTheHitShake(bool skill, int dmg, bool hitShake)
    {
        var boss = Boss<Poison_BOSS>(2);
        // A damage of 3 gives 3 and 6, so neither result can be mistaken for one made with the
        // usual 1.
        boss.dmg = 3;
        var at = new Vector3(6f, Ground, 118f);
        var fighter = Fighter(Game.scene, at);
        var cam = Game.manager.mainCam!.transform;
        Game.host.Step();
        // The camera has to be still beforehand, or a tween found after the landing couldn't be
        // put down to the shot.
        Assert.False(cam.IsTweening());

        var shot = Game.scene.Instantiate(PoisonSetup.Glob, boss.headPos!.position, Quaternion.Identity, boss.box).GetComponent<Projectile>()!;
        shot.FireProjecttile(at, 0.5f, 2f, 50, boss.box, skill);
        // With these arguments the shot lands about 2 s after firing, so 1.9 s is still in the air
        // and 2.05 s is past the landing.
        Game.host.StepSeconds(1.9f);
        Assert.Empty(fighter.hits);
        Assert.False(shot.sceneObject.isGone);

        Game.host.StepSeconds(0.15f);
        Assert.Equal([(dmg, hitShake)], fighter.hits.Select(h => (h.dmg, fighter.shakes[0])));
        Assert.Equal(!skill, cam.IsTweening());
        Assert.True(shot.sceneObject.isGone);
        Assert.Empty(Live(Game.scene, PoisonSetup.GlobMarker.name));
        Assert.Empty(Live(Game.scene, PoisonSetup.GlobMarkerFill.name));
        // The splash stays switched on after the glob itself is gone, so it has to outlive it.
        Assert.True(shot.effect!.activeSelf);
    }

    [Fact]
    public void AGlobThatNeverLandsIsClearedAwayAfterEightSeconds()
    {
        var boss = Boss<Poison_BOSS>(2);
        // FireProjecttile is left out on purpose: the glob never flies, so only its age can clear
        // it away.
        var shot = Game.scene.Instantiate(PoisonSetup.Glob, boss.headPos!.position, Quaternion.Identity, boss.box);

        Game.host.StepSeconds(7.9f);
        Assert.False(shot.isGone);
        Game.host.StepSeconds(0.2f);
        Assert.True(shot.isGone);
    }

    [Fact]
    public void AGlobHandedOutAgainMarksGrowsFliesAndSplashesLikeANewOne()
    {
        var boss = Boss<Poison_BOSS>(2);
        boss.dmg = 3;
        var at = new Vector3(6f, Ground, 118f);
        var fighter = Fighter(Game.scene, at);
        // Globs come from the scene's pool for this template, so one object can serve several
        // shots and has to start afresh each time.
        var globs = Game.scene.Pool(PoisonSetup.Glob);
        Projectile Fire(Projectile? wanted = null)
        {
            // Round the boss's stock until the glob wanted comes up.
            var shot = globs.Take(boss.headPos!.position, Quaternion.Identity, boss.headPos).GetComponent<Projectile>()!;
            // The pool may offer another glob first; that one is switched off and the next is
            // taken. The limit of 20 ends the search if the wanted glob never comes up, and the
            // Same check after the call then fails.
            for (int i = 0; wanted != null && shot != wanted && i < 20; i++)
            {
                shot.sceneObject.SetActive(false);
                shot = globs.Take(boss.headPos!.position, Quaternion.Identity, boss.headPos).GetComponent<Projectile>()!;
            }
            shot.FireProjecttile(at, 0.5f, 2f, 50, boss.box, false);
            return shot;
        }

        var first = Fire();
        Game.host.StepSeconds(2.05f);
        Assert.Single(fighter.hits);
        // Kept apart because the next firing gives the glob a different effect object.
        var firstSplash = first.effect;
        // Straight away, while the first splash still plays: that one is left to finish.
        var again = Fire(first);
        Assert.Same(first, again);
        Assert.True(firstSplash!.activeSelf);
        Assert.NotSame(firstSplash, again.effect);
        // The new splash is fastened to the glob again at firing, ready to go off where it lands.
        Assert.Same(again.transform, again.effect!.transform.parent);

        Game.host.StepSeconds(0.5f);
        var fill = Assert.Single(Live(Game.scene, PoisonSetup.GlobMarkerFill.name));
        // Half a second into the flight the fill must be partly grown: a scale left over from the
        // first shot would fall outside this range.
        Assert.InRange(fill.transform.localScale.X, 0.3f, 0.9f);
        Assert.Single(Live(Game.scene, PoisonSetup.GlobMarker.name));
        Game.host.StepSeconds(1.55f);
        Assert.Equal(2, fighter.hits.Count);
        Assert.True(again.effect.activeSelf);
        // Take put the glob under headPos, but after its flight it must sit under box.
        Assert.Same(boss.box, again.transform.parent);
        Game.host.StepSeconds(2f);
        // The first splash, cut loose by the second firing, is destroyed, while the glob's current
        // one is only switched off.
        Assert.True(firstSplash.isDestroyed);
        Assert.False(again.effect.activeSelf);
    }

    [Fact]
    public void APuddleHurtsTheSurvivorOncePerEntryAndNeverTheCrew()
    {
        var boss = Boss<Poison_BOSS>(2);
        // The puddle hits for double, so 2 gives the 4 expected below.
        boss.dmg = 2;
        var spot = new Vector3(4f, Poison_BOSS.PuddleHeight, 112f);
        Game.scene.Instantiate(PoisonSetup.Puddle, spot, Quaternion.Identity, boss.box);
        var away = new Vector3(4f, Ground, 104f);
        // The two fighters differ only in tag and a small offset, so the tag has to be what spares
        // the crew one.
        var survivor = Fighter(Game.scene, away, GameLayers.PlayerTag);
        var crew = Fighter(Game.scene, away + new Vector3(1f, 0f, 0f));
        Game.host.Step();

        var inside = spot with { Y = Ground };
        survivor.transform.position = inside;
        crew.transform.position = inside;
        // A whole second inside brings a single hit: staying in the puddle does not repeat the
        // damage, entering does.
        Game.host.StepSeconds(1f);
        Assert.Equal([4], survivor.hits.Select(h => h.dmg));
        Assert.Empty(crew.hits);

        // Leaving readies the puddle again, so the second entry brings the second 4.
        survivor.transform.position = away;
        crew.transform.position = away;
        Game.host.StepSeconds(0.2f);
        survivor.transform.position = inside;
        crew.transform.position = inside;
        Game.host.StepSeconds(0.2f);
        Assert.Equal([4, 4], survivor.hits.Select(h => h.dmg));
        Assert.Empty(crew.hits);
    }

    [Fact]
    public void TheBreathSweeps160DegreesEitherWayLeavingATrailOfPuddles()
    {
        var boss = Boss<Poison_BOSS>(2);
        SurvivorAt(new Vector3(9f, Ground, 116f));
        var signs = new HashSet<int>();
        // The breath can sweep either way, so it is run several times and the direction of each
        // sweep is collected.
        for (int run = 0; run < 6; run++)
        {
            // Puddles from earlier runs may still be lying there, so only the difference is
            // checked.
            int puddlesBefore = Live(Game.scene, PoisonSetup.Puddle.name).Count;
            boss.StartRoutine(boss.Swip());
            // At 2.9 s the wind-up is nearly over: the breath is still off and the range marker is
            // already detached, so the sweep falls within the 100 frames that follow.
            Game.host.StepSeconds(2.9f);
            Assert.False(boss.breath!.activeSelf);
            Assert.Null(boss.orginRange!.transform.parent);

            float turned = 0f, widest = 0f, yaw = boss.transform.eulerAngles.Y;
            for (int frame = 0; frame < 100; frame++)
            {
                Game.host.Step();
                float now = boss.transform.eulerAngles.Y;
                // Takes the shorter way round, so crossing 360 doesn't count as a full turn: from
                // 350 to 10 gives (10 - 350 + 540) % 360 - 180 = 20, and from 10 to 350 gives -20.
                float step = (now - yaw + 540f) % 360f - 180f;
                yaw = now;
                turned += step;
                widest = MathF.Max(widest, MathF.Abs(turned));
            }
            Assert.Equal(160f, MathF.Abs(turned), 0.05f);
            // The widest angle equals the final one, so the boss neither overshoots nor swings
            // back.
            Assert.Equal(160f, widest, 0.05f);
            signs.Add(MathF.Sign(turned));
            Assert.False(boss.breath.activeSelf);
            Assert.False(boss.orginRange.sceneObject.activeSelf);

            var puddles = Live(Game.scene, PoisonSetup.Puddle.name);
            Assert.InRange(puddles.Count - puddlesBefore, 12, 20);
            Assert.All(puddles, m => Assert.Same(boss.box, m.transform.parent));
            Game.host.StepSeconds(0.5f);
            Assert.Equal(BOSS.MOVE, boss.boss);
        }
        // Sorting the set makes the check independent of which direction came first; both have to
        // turn up within the six runs.
        Assert.Equal([-1, 1], signs.Order());
    }

    [Fact]
    public void ThePoisonBossOpensWithAVolleyThenShootsAloneForFiveSecondsBeforeTheNext()
    {
        var boss = Boss<Poison_BOSS>(2);
        SurvivorAt(new Vector3(10f, Ground, 117f));
        Game.host.Step();
        var start = boss.transform.position;

        // Waking is called by hand because Boss<T> has switched the wake-up zone off.
        boss.agro();
        // The base waking takes 2.2 s; the next cycle starts the volley.
        Game.host.StepSeconds(3f);
        Assert.Equal(4, Live(Game.scene, PoisonSetup.GlobMarker.name).Count);
        Assert.Equal(BOSS.IDLE, boss.boss);
        Assert.True(boss.IsSkill);

        // After the volley's 3.7 s: aimed shots, one at a time, for 5 s.
        Game.host.StepSeconds(4f);
        Assert.Equal(BOSS.MOVE, boss.boss);
        int most = 0, total = 0;
        // The set remembers objects, so a glob seen over many frames adds one to the total and not
        // one per frame.
        var seen = new HashSet<SceneObject>();
        while (boss.IsSkill)
        {
            Game.host.Step();
            var shots = Live(Game.scene, PoisonSetup.Glob.name);
            most = Math.Max(most, shots.Count);
            foreach (var s in shots) if (seen.Add(s)) total++;
        }
        Assert.InRange(total, 2, 4);
        // Two at once are allowed, as one glob may still be live when the next appears.
        Assert.InRange(most, 1, 2);
        // The first shot after the pause asks for the next skill, and the cycle after starts it.
        float until = Game.scene.clock.time + 2.5f;
        while (Game.scene.clock.time < until && Live(Game.scene, PoisonSetup.GlobMarker.name).Count < 4) Game.host.Step();
        // The count reaches 4 only through a volley, since aimed shots go one at a time; the loop
        // above merely stops waiting after 2.5 s.
        Assert.Equal(4, Live(Game.scene, PoisonSetup.GlobMarker.name).Count);
        Assert.True(boss.IsSkill);
        // It never walks.
        Assert.Equal(start.X, boss.transform.position.X, 1e-3f);
        Assert.Equal(start.Z, boss.transform.position.Z, 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void DeathMidSkillClearsTheDetachedMarkersAndEffects(int day)
    {
        // Asking for the base type lets one test serve both kinds; the day decides which boss it
        // gets.
        var boss = Boss<BOSSCtrl>(day);
        SurvivorAt(new Vector3(12f, Ground, 118f));
        Game.host.Step();
        boss.StartRoutine(boss is Poison_BOSS poison ? poison.Skill() : boss.JumpAttack());
        // Half a second in, the skill is under way and its markers are out, so death has something
        // to clear.
        Game.host.StepSeconds(0.5f);
        var at = boss.transform.position;

        boss.Hit(boss.Rmax);
        Game.host.StepSeconds(2.5f);

        Assert.True(boss.IsDie);
        // The position is unchanged, so the jump that was being prepared must not carry the dead
        // boss to its aim.
        Assert.Equal(at, boss.transform.position);
        if (boss is Pierrot_BOSS pierrot)
        {
            // These may have been detached from the boss, so they can't be counted on to vanish
            // with it and have to be destroyed themselves.
            Assert.True(pierrot.jumpOrigSprite!.sceneObject.isDestroyed);
            Assert.True(pierrot.cycleOrigRange!.sceneObject.isDestroyed);
            Assert.True(pierrot.skillTwoOrigRange!.sceneObject.isDestroyed);
            Assert.True(pierrot.swipEffect!.isDestroyed);
        }
        else
        {
            var p = (Poison_BOSS)boss;
            Assert.True(p.box!.sceneObject.isDestroyed);
            Assert.True(p.orginRange!.sceneObject.isDestroyed);
            Assert.True(p.breath!.isDestroyed);
            Assert.Empty(Live(Game.scene, PoisonSetup.Glob.name));
        }
    }

    /// <summary>
    /// Measures along the ground only, since the markers lie at landing height and not at the
    /// survivor's.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Matching by name works because a copy carries the name of its template; objects already gone
    /// are left out even if the scene still lists them.
    /// </summary>
    private static List<SceneObject> Live(Scene scene, string name) =>
        scene.objects.Where(o => o.name == name && !o.isGone).ToList();

    /// <summary>
    /// The tag can be changed because a puddle tells the survivor from the crew by it; the other
    /// tests use the crew default.
    /// </summary>
    private static ShakenFighter Fighter(Scene scene, Vector3 at, string tag = "Crew")
    {
        var obj = scene.CreateObject("Test fighter");
        obj.tag = tag;
        obj.layerName = "Player";
        obj.transform.position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        var fighter = obj.AddComponent<ShakenFighter>();
        fighter.capsule = capsule;
        return fighter;
    }

    /// <summary>A counting fighter that also notes whether each hit asked for its hit shake.</summary>
    private sealed class ShakenFighter : TestFighter
    {
        /// <summary>
        /// Runs in step with hits, one entry per call, so shakes[0] belongs to the first hit.
        /// </summary>
        public readonly List<bool> shakes = new();

        public override void PlayerHit(int _dmg, bool _isShake)
        {
            base.PlayerHit(_dmg, _isShake);
            shakes.Add(_isShake);
        }
    }
}
