/*
 * Checks that pooled bullets, floating numbers, effects and coins are handed out, grow when the
 * pool runs dry, and return to their queues. The constructor starts a game, and each test takes
 * items from its pooler, lets time pass on the host, and then looks at the queue counts and the
 * items themselves. An item counts as returned when it is inactive and its queue is back to full
 * size, so waits must outlast the life of the effect.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly GameFixture _game = new();

    public PoolTests() => _game.host.Step(2);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Firing_with_all_20_bullets_out_makes_a_21st_that_stays_in_the_pool()
    {
        var pooler = _game.pooler;
        var target = _game.scene.CreateObject("target");
        target.transform.position = new Vector3(10f, 0f, -95f);
        Assert.Equal(20, pooler.bulletQueue.Count);
        var bullets = new List<SceneObject>();
        // The first 20 calls empty the queue and the 21st has to make a new bullet. The distinct
        // count then shows that no bullet still in flight was handed out twice.
        for (int i = 0; i < 21; i++) bullets.Add(pooler.GetBullet(new Vector3(10f, 0f, -107f), Quaternion.Identity, target)!);

        Assert.Empty(pooler.bulletQueue);
        Assert.Equal(21, bullets.Distinct().Count());
        Assert.All(bullets, b => Assert.True(b.activeSelf));
        // The target is 12 units ahead, near enough for every bullet to finish within 0.3 seconds.
        // The extra one joins the queue, which is now 21 long.
        _game.host.StepSeconds(0.3f);
        Assert.Equal(21, pooler.bulletQueue.Count);
        Assert.All(bullets, b => Assert.False(b.activeSelf));
        Assert.Equal(21, pooler.bulletBox!.transform.childCount);
    }

    [Fact]
    public void A_floating_number_turns_red_for_a_charge_hit_and_back_to_its_colour_after()
    {
        var pooler = _game.pooler;
        var target = _game.player.sceneObject;
        int before = pooler.text.Count;
        var charge = pooler.GetFloatingText(target, 120, 1)!;
        // The alpha is taken from the text itself, so only the red, green and blue parts are
        // compared.
        Assert.Equal(Color.red.WithAlpha(charge.text!.color.a), charge.text.color);
        Assert.Equal("120", charge.text.text);

        _game.host.StepSeconds(0.8f);
        Assert.False(charge.sceneObject.activeSelf);
        Assert.Equal(before, pooler.text.Count);
        Assert.Equal(Vector3.One, charge.transform.localScale);

        // The queue is first-in-first-out, so take numbers until the same instance comes round.
        FlotingText_ver2? again = null;
        // The returned number went to the back of a queue holding as many entries as before, so it
        // comes up by the last of that many calls at the latest.
        for (int i = 0; i < before && again != charge; i++) again = pooler.GetFloatingText(target, 7, 0);
        Assert.Same(charge, again);
        Assert.Equal(charge.currentColor, charge.text.color);
    }

    /// <summary>
    /// With a time scale of 0 scaled time stands still, so the number can only rise if its movement
    /// runs on unscaled time.
    /// </summary>
    [Fact]
    public void A_floating_number_rises_during_a_pause()
    {
        var number = _game.pooler.GetFloatingText(_game.player.sceneObject, 5, 0)!;
        var rect = number.GetComponent<Headcount.Engine.UI.UiRect>()!;
        float start = rect.anchoredPosition.Y;
        _game.scene.clock.timeScale = 0f;
        _game.host.Step(10);
        Assert.True(rect.anchoredPosition.Y > start + 10f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_bursts_sound_plays_only_with_sound_on(bool soundOn)
    {
        _game.manager.IsSound = soundOn;
        var burst = _game.pooler.GetDeadEffect(0.7f, new Vector3(3f, -1.2f, 4f))!;
        Assert.Equal(new Vector3(3f, 1.13f, 4f), burst.transform.position);
        Assert.Equal(soundOn, burst.GetComponent<DeadEffectParticleReturn>()!.sound!.isPlaying);
    }

    [Fact]
    public void Effects_go_back_to_their_queues_when_they_stop()
    {
        var pooler = _game.pooler;
        var spark = pooler.GetBulletEffect(Vector3.Zero, Quaternion.Identity)!;
        var blood = pooler.GetGroundBloodEffect(3, Vector3.Zero, Vector3.One)!;
        Assert.InRange(blood.startSize.min, 3f, 6f);
        _game.host.StepSeconds(2f);
        Assert.False(spark.activeSelf);
        Assert.False(blood.sceneObject.activeSelf);
        Assert.Equal(20, pooler.bulletEffectQueue.Count);
        Assert.Equal(40, pooler.groundBloodPrefabQueue.Count);
    }

    /// <summary>
    /// Both coins are in the air together, and each must add to the gold as it stands on landing:
    /// 100 + 30 + 45 = 175. If each added to the sum from its launch, the later one would overwrite
    /// the other and leave 130 or 145.
    /// </summary>
    [Fact]
    public void Two_coins_landing_in_one_frame_each_add_their_price()
    {
        var inventory = _game.inventory;
        inventory.gold = 100;
        _game.pooler.GetRvX2(30, false);
        _game.pooler.GetRvX2(45, false);
        _game.host.StepSeconds(1.6f);
        Assert.Equal(175UL, inventory.gold);
        Assert.Equal("175", inventory.goldText!.text);
        Assert.Equal(40, _game.pooler.X2.Count);
    }

    /// <summary>
    /// The pool holds 40 coins, so the last 5 of the 45 are made on demand and stay in it. At a
    /// price of 1 each, the starting 100 becomes 145.
    /// </summary>
    [Fact]
    public void The_coin_pool_grows_for_a_shower_larger_than_it()
    {
        for (int i = 0; i < 45; i++) Assert.NotNull(_game.pooler.GetRvX2(1, true));
        _game.host.StepSeconds(2f);
        Assert.Equal(45, _game.pooler.X2.Count);
        Assert.Equal(145UL, _game.inventory.gold);
    }
}
