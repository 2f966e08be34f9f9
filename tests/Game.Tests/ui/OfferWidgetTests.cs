/*
 * Runs the timed offer widgets on a SurvivorField: the zones that bring up the buff offer, the
 * buff's countdown gauge and the crew support button. Each test starts a widget, lets simulated
 * time pass and checks what shows just before and just after a deadline, so the waits are tuned to
 * the widgets' durations and must change with them.
 */
using System.Numerics;
using Headcount.Game.Tests.Player;
using Headcount.Engine.Physics;
using Headcount.Engine.Core;

namespace Headcount.Game.Tests.UI;

public sealed class OfferWidgetTests
{
    /// <summary>
    /// Offsets of 10 and 20 with a radius of 2 keep the two zones apart (8 to 12 and 18 to 22), so
    /// walking into one never touches the other.
    /// </summary>
    private static RVColl Zone(SurvivorField field, Vector3 offset)
    {
        var obj = field.scene.CreateObject("RVColl");
        obj.transform.position = field.player.transform.position + offset;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 2f;
        var zone = obj.AddComponent<RVColl>();
        zone.thisColl = sphere;
        return zone;
    }

    /// <summary>
    /// Two steps let the physics notice the overlap after the jump.
    /// </summary>
    private static void WalkInto(SurvivorField field, RVColl zone)
    {
        field.player.transform.position = zone.transform.position;
        field.host.Step(2);
    }

    [Fact]
    public void An_offer_zone_shows_the_buff_offer_once_and_one_touched_during_a_buff_is_used_up_unseen()
    {
        using var field = new SurvivorField();
        var ui = field.manager.uiManager!;
        var button = ui.BuffeRVButn!;
        var first = Zone(field, new Vector3(0f, 0f, 10f));
        var second = Zone(field, new Vector3(0f, 0f, 20f));

        ui.RVBuff();
        Assert.True(ui.powerGage!.activeSelf);
        // The zone's collider goes off although the offer stays hidden: a touch during the buff
        // spends it.
        WalkInto(field, first);
        Assert.False(first.thisColl!.enabled);
        field.Seconds(1.1f);
        Assert.False(button.sceneObject.activeSelf);

        // The buff over, the used zone stays quiet and a fresh one offers it for ten seconds.
        field.Seconds(30f);
        Assert.False(ui.IsClickBuffeButn);
        // Steps out first, so that going back into the used zone is a new entry.
        field.player.transform.position = SurvivorField.Spot;
        field.host.Step(2);
        WalkInto(field, first);
        field.Seconds(1.1f);
        Assert.False(button.sceneObject.activeSelf);
        WalkInto(field, second);
        Assert.False(second.thisColl!.enabled);
        field.Seconds(1.1f);
        Assert.True(button.sceneObject.activeSelf);
        Assert.Equal(0f, button.anchoredPosition.X);
        // With the 1.1 seconds above this makes 10.4, just past the offer's ten.
        field.Seconds(9.3f);
        Assert.False(button.sceneObject.activeSelf);
    }

    [Fact]
    public void The_gauge_shows_1_00_first_then_counts_from_0_29_and_blinks_through_its_last_fifteen_seconds()
    {
        using var field = new SurvivorField();
        var gauge = field.manager.uiManager!.powerGage!.GetComponent<TimeGage>()!;
        var orange = new Color(1f, 0.5f, 0f, 1f);
        gauge.sceneObject.SetActive(true);
        Assert.Equal(("1 : 00", 1f), (gauge.time!.text, gauge.image!.fillAmount));
        field.host.Step();
        Assert.Equal("0 : 29", gauge.time.text);

        var seen = new HashSet<Color>();
        // 889 steps and the one above make 890, about 14.83 seconds at 60 a second. That leaves
        // 15.17 of 30, which reads "0 : 15" with the fill near 0.5, and the blinking has not
        // begun.
        for (int frame = 1; frame < 14 * 60 + 50; frame++)
        {
            seen.Add(gauge.bg!.color);
            field.host.Step();
        }
        Assert.Equal([Color.white], seen);
        Assert.False(gauge.IsOnce);
        Assert.Equal("0 : 15", gauge.time.text);
        Assert.Equal(0.5f, gauge.image.fillAmount, 0.01f);
        field.Seconds(0.2f);
        Assert.True(gauge.IsOnce);
        field.Seconds(0.3f);
        Assert.Equal(orange, gauge.bg!.color);
        field.Seconds(0.3f);
        Assert.Equal(Color.white, gauge.bg.color);

        // Brings the total to about 29.93 seconds, so the gauge is still up at "0 : 00"; the next
        // 0.2 passes 30 and puts it away, reset for another use.
        field.Seconds(14.3f);
        Assert.True(gauge.sceneObject.activeSelf);
        Assert.Equal("0 : 00", gauge.time.text);
        field.Seconds(0.2f);
        Assert.False(gauge.sceneObject.activeSelf);
        Assert.Equal((false, Color.white), (gauge.IsOnce, gauge.bg.color));
    }

    [Fact]
    public void The_support_button_glows_while_on_screen_and_its_click_asks_for_code_7()
    {
        using var field = new SurvivorField();
        var ui = field.manager.uiManager!;
        var panel = ui.crewSupportButn!.GetComponent<RVPanel>()!;
        ui.SetSideRv(ui.crewSupportButn!, true, ui.IsClickSupportButn, UIMGR.CrewIn, UIMGR.CrewOut, nameof(UIMGR.CrewSupportButnExposure));
        var seen = new HashSet<Color>();
        for (int frame = 0; frame < 80; frame++)
        {
            seen.Add(panel.image!.color);
            field.host.Step();
        }
        // Just two colours over 80 frames: the glow switches between them and does not fade.
        Assert.Equal([Color.white, new Color(1f, 0.8f, 0f, 1f)], seen);

        panel.ClickButton();
        Assert.Equal(RewardCodes.CrewSupport, AdsManager.instance!.RVIndex);
        Assert.Same(panel, AdsManager.instance.crewRV);
        // Hands out the reward directly, as if the ad had been watched; this ends the glow and
        // marks the offer as taken.
        panel.RVCrew(RewardCodes.SupportCrewCount);
        Assert.Equal(Color.white, panel.image!.color);
        Assert.True(ui.IsClickSupportButn);
    }
}
