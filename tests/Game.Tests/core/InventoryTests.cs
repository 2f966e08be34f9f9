/*
 * Checks how heads are sorted into stacks and how a death takes some away, on a running game with
 * the scene's own two stacks. The constructor starts the game and steps it twice, so the inventory
 * is ready when a test begins. Tests arrange the row with Set, call the inventory, and read the
 * result back through Stack.
 */
using Headcount.Engine.UI;
namespace Headcount.Game.Tests.Core;

public sealed class InventoryTests : IDisposable
{
    private readonly GameFixture _game = new();

    public InventoryTests() => _game.host.Step(2);

    public void Dispose() => _game.Dispose();

    private HeadContainer Stack(int i) => _game.inventory.heads[i];

    /// <summary>
    /// An index past the end adds one new stack, whatever the index, so a row must be filled in
    /// order: 2 is only valid when 0 and 1 exist. A count of 0 also hides the stack, which keeps it
    /// in the state of an empty one.
    /// </summary>
    private void Set(int i, int count, int type, int day)
    {
        var s = _game.inventory.heads.Count > i ? Stack(i) : _game.inventory.CreateStack()!;
        (s.count, s.type, s.getDay) = (count, type, day);
        s.sceneObject.SetActive(count != 0);
    }

    [Fact]
    public void The_first_head_takes_the_first_empty_scene_stack()
    {
        _game.inventory.HeadDivied(2, false);
        Assert.Equal((1, 2, 0), (Stack(0).count, Stack(0).type, Stack(0).getDay));
        Assert.True(Stack(0).sceneObject.activeSelf);
        Assert.Equal("1", Stack(0).text!.text);
    }

    [Fact]
    public void A_hard_head_joins_a_stack_of_its_type_dated_today_without_changing_the_date()
    {
        _game.manager._DAY_ = 3;
        Set(0, 4, 1, 3);
        _game.inventory.HeadDivied(1, true);
        Assert.Equal((5, 3), (Stack(0).count, Stack(0).getDay));
    }

    /// <summary>
    /// Stack 0 has the right type but is dated day 3, and stack 1 is dated day 5 but has another
    /// type. Neither matches on both, so a third stack is made.
    /// </summary>
    [Fact]
    public void A_head_of_a_later_day_starts_a_new_stack()
    {
        _game.manager._DAY_ = 5;
        Set(0, 4, 1, 3);
        Set(1, 2, 0, 5);
        _game.inventory.HeadDivied(1, false);
        Assert.Equal(3, _game.inventory.heads.Count);
        Assert.Equal((1, 1, 5), (Stack(2).count, Stack(2).type, Stack(2).getDay));
        Assert.True(Stack(2).sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// The search goes from the front and takes the first usable stack, so the matching stack at
    /// index 1 keeps its 3 heads.
    /// </summary>
    [Fact]
    public void An_empty_stack_earlier_in_the_row_is_taken_before_a_matching_later_one()
    {
        Set(0, 0, 0, 0);
        Set(1, 3, 1, 0);
        _game.inventory.HeadDivied(1, false);
        Assert.Equal((1, 1), (Stack(0).count, Stack(0).type));
        Assert.Equal(3, Stack(1).count);
    }

    /// <summary>
    /// Half of 7 is rounded up, so 4 heads remain. The empty second stack gets no row on the panel,
    /// and the third keeps its 10 because only the first two are halved.
    /// </summary>
    [Fact]
    public void The_death_loss_halves_the_first_two_stacks_upwards_and_spares_the_rest()
    {
        var inventory = _game.inventory;
        var rows = new[] { _game.scene.CreateObject("row0"), _game.scene.CreateObject("row1") };
        inventory.headContainer = rows;
        inventory.nowHeadText = [Text(), Text()];
        inventory.harlfText = [Text(), Text()];
        inventory.nowHeadSprite = [Image(), Image()];
        Set(0, 7, 0, 0);
        Set(1, 0, 0, 0);
        Set(2, 10, 1, 0);

        inventory.PlayerDeadLooseHead();
        Assert.True(rows[0].activeSelf);
        Assert.False(rows[1].activeSelf);
        Assert.Equal("7", inventory.nowHeadText[0].text);
        Assert.Equal("4", inventory.harlfText[0].text);

        inventory.DividePlayerGetHead();
        Assert.Equal(4, Stack(0).count);
        Assert.Equal(10, Stack(2).count);
    }

    private Headcount.Engine.UI.UiText Text() => _game.scene.CreateObject("t").AddComponent<Headcount.Engine.UI.UiText>();
    private Headcount.Engine.UI.UiImage Image() => _game.scene.CreateObject("i").AddComponent<Headcount.Engine.UI.UiImage>();
}
