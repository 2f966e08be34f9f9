/*
 * Checks what follows the survivor's death: the panel's delay, the heads it says will be lost, the
 * way home, and a restart after quitting while dead. Most tests kill the survivor in a
 * SurvivorField with PlayerHit, let about three seconds pass and read the panel or press its
 * buttons by name. Stack fills the inventory beforehand, because the panel's preview is drawn from
 * it. The last test runs two full games in turn over one folder to check what is saved and loaded.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Tests.Player;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.UI;

public sealed class DiePanelTests
{
    /// <summary>
    /// Reuses stack i if it exists and otherwise creates one more, so stacks must be filled in
    /// order from 0. A count of 0 hides the stack, though it keeps its place in the list.
    /// </summary>
    private static HeadContainer Stack(Inventory inventory, int i, int count, int type)
    {
        var stack = i < inventory.heads.Count ? inventory.heads[i] : inventory.CreateStack()!;
        (stack.count, stack.type, stack.getDay) = (count, type, 0);
        stack.SetText();
        stack.sceneObject.SetActive(count != 0);
        return stack;
    }

    /// <summary>
    /// Searches the whole panel by object name; a missing button fails the test here rather than at
    /// the click.
    /// </summary>
    private static UiButton Button(UIMGR ui, string name) =>
        ui.diePanel!.transform.FindDeep(name)!.sceneObject.GetComponent<UiButton>()!;

    [Fact]
    public void The_death_panel_opens_three_seconds_after_death_with_the_heads_declining_would_lose()
    {
        using var field = new SurvivorField();
        var ui = field.manager.uiManager!;
        var inventory = field.manager.inven!;
        var first = Stack(inventory, 0, 7, 1);
        var second = Stack(inventory, 1, 0, 0);
        var third = Stack(inventory, 2, 10, 2);
        field.player.transform.position = SurvivorField.Spot + new Vector3(0f, 0f, 40f);

        field.player.PlayerHit(99, false);
        // The two waits bracket the delay: still closed at 2.95 s, open at 3.05 s.
        field.Seconds(2.95f);
        Assert.False(ui.diePanel!.activeSelf);
        field.Seconds(0.1f);
        Assert.True(ui.diePanel.activeSelf);
        Assert.Equal(0.8f, field.manager.fade!.color.a, 0.001f);
        Assert.True(inventory.headContainer[0].activeSelf);
        Assert.False(inventory.headContainer[1].activeSelf);
        // Half of 7 is 3.5 and rounds up, so the preview promises 4.
        Assert.Equal(("7", "4"), (inventory.nowHeadText[0].text, inventory.harlfText[0].text));
        Assert.Same(GameHud.HeadIcons[1], inventory.nowHeadSprite[0].sprite);

        // The video button asks for code 4; with no video the panel stays.
        Button(ui, OfferPanels.KeepHeadsButton).onClick.Invoke();
        Assert.Equal(RewardCodes.DieGoingHome, AdsManager.instance!.RVIndex);
        field.Seconds(1f);
        Assert.True(ui.diePanel.activeSelf);
        Assert.True(field.player.IsDead);

        // Declining goes home with the heads the preview showed.
        Button(ui, OfferPanels.GoHomeButton).onClick.Invoke();
        Assert.False(ui.diePanel.activeSelf);
        // The first stack goes from 7 to 4 as previewed, the empty one stays at 0, and the type 2
        // stack keeps all 10.
        Assert.Equal((4, 0, 10), (first.count, second.count, third.count));
        Assert.Equal("4", first.text!.text);
        // The panel closes at once, but the return home takes a moment more, so the survivor is
        // checked after a short wait.
        field.Seconds(0.35f);
        var p = field.player;
        Assert.False(p.IsDead);
        Assert.Equal(p.maxHp, p.Hp);
        Assert.Equal(p.respawnPos, p.transform.position);
        Assert.True(p.capsule!.enabled);
    }

    [Fact]
    public void Heads_landing_after_the_fall_show_on_the_panel_and_go_home_halved_as_shown()
    {
        using var field = new SurvivorField();
        var ui = field.manager.uiManager!;
        var inventory = field.manager.inven!;
        var first = Stack(inventory, 0, 36, 0);
        field.player.transform.position = SurvivorField.Spot + new Vector3(0f, 0f, 40f);
        field.player.PlayerHit(99, false);
        field.Seconds(3.1f);
        Assert.Equal(("36", "18"), (inventory.nowHeadText[0].text, inventory.harlfText[0].text));

        // Two heads that were in the air land now.
        first.count += 2;
        first.SetText();
        field.Seconds(0.05f);
        Assert.Equal(("38", "19"), (inventory.nowHeadText[0].text, inventory.harlfText[0].text));
        Button(ui, OfferPanels.GoHomeButton).onClick.Invoke();
        // Half of 38. Halving the count held at death and adding the late heads would give 20.
        Assert.Equal(19, first.count);
    }

    [Fact]
    public void With_no_heads_the_death_panel_offers_no_video_and_says_so()
    {
        using var field = new SurvivorField();
        var ui = field.manager.uiManager!;
        field.player.transform.position = SurvivorField.Spot + new Vector3(0f, 0f, 40f);
        field.player.PlayerHit(99, false);
        field.Seconds(3.1f);
        Assert.True(ui.diePanel!.activeSelf);
        // With nothing to keep, the video button and the loss preview give way to the plain
        // message, and going home must still work.
        Assert.False(ui.dieKeepHeads!.activeSelf);
        Assert.False(ui.dieLoss!.activeSelf);
        Assert.True(ui.dieNothingToLose!.activeSelf);
        Button(ui, OfferPanels.GoHomeButton).onClick.Invoke();
        field.Seconds(0.35f);
        Assert.False(field.player.IsDead);
    }

    // Needs the survivor's hit to return at once while IsDead (PlayerCtrl.PlayerHit).
    [Fact]
    public void A_dead_survivor_takes_no_more_bites()
    {
        using var field = new SurvivorField();
        var p = field.player;
        p.PlayerHit(5, false);
        Assert.True(p.IsDead);
        for (int i = 0; i < 4; i++)
        {
            // Four waits of 0.7 s make 2.8 s, so the later bites all fall before the panel would
            // open.
            field.Seconds(0.7f);
            p.PlayerHit(1, false);
        }
        // Hit points must rest at exactly 0, not drop below it with the later bites.
        Assert.Equal(0, p.Hp);
        Assert.Equal(0f, p.hpbar!.fillAmount);
    }

    // Needs the two start-up mends: GameManager.LoadData places a survivor saved dead at home, and
    // PlayerCtrl's creation step gives it full hit points.
    [Fact]
    public void A_quit_while_dead_starts_the_next_game_alive_at_home()
    {
        var dir = Directory.CreateDirectory(GameFixture.NewFolder()).FullName;
        try
        {
            using (var game = new GameFixture(dir))
            {
                game.host.Step(2);
                var p = game.player;
                p.transform.position = SurvivorSetup.StartPoint + new Vector3(0f, 0f, 60f);
                // A hit for all its remaining points kills whatever the starting maximum is.
                p.PlayerHit(p.Hp, false);
                game.host.StepSeconds(4f);
                Assert.True(game.manager.uiManager!.diePanel!.activeSelf);
                game.Quit();
                // Confirms that the quit really saved a dead survivor; without that the second
                // game would prove nothing.
                Assert.True(game.ReadPrefs().GetInt(PrefKeys.PlayerHP) <= 0);
            }
            using var again = new GameFixture(dir);
            again.host.Step(2);
            var back = again.player;
            Assert.False(back.IsDead);
            Assert.Equal(back.maxHp, back.Hp);
            Assert.Equal(back.respawnPos, back.transform.position);
            Assert.Equal(GameManager.HomeCameraPosition, again.manager.mainCam!.transform.position);
            Assert.False(again.manager.uiManager!.diePanel!.activeSelf);
            Assert.Equal(1f, back.hpbar!.fillAmount);
            // Only the distance along the ground counts, so X and Z are compared and height is
            // ignored. The crew must start around home too, not where the survivor died 60 units
            // away.
            Assert.All(back.crews, c => Assert.InRange(Vector2.Distance(new(c.transform.position.X, c.transform.position.Z), new(back.respawnPos.X, back.respawnPos.Z)), 0f, 6.1f));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
