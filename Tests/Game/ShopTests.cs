/*
 * Checks the clothes shop's entry list and the progress bar that leads to claiming a new item,
 * both on a ShopFixture built with the item names. A test edits the fixture's Record, calls
 * ListClothingsShop or NewItemDisplay, and steps the runner. Replaced entries stay in the
 * container until the end of the frame, so a step must come before entries are read or counted as
 * final.
 */
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class ShopTests
{
    /// <summary>
    /// Cap is worn but not owned and must look locked, not worn. Boots is listed twice, and both
    /// entries must look the same because the look follows the name.
    /// </summary>
    [Fact]
    public void EntriesShowLockedOwnedAndWornAndTheOwnedTestComesFirst()
    {
        using var f = new ShopFixture("Cap", "Boots", "Scarf", "Boots");
        f.Record.acquiredItems.AddRange(new[] { "Boots", "Scarf" });
        f.Record.selectedItems.AddRange(new[] { "Scarf", "Cap" }); // Cap worn but not owned: hand-edited file
        f.Shop.ListClothingsShop();
        f.Runner.StepFrames(1);
        var e = f.Entries();
        Assert.Equal(new[] { "Cap", "Boots", "Scarf", "Boots" }, e.Select(x => x.itemName.Text));
        Assert.True(ShopFixture.IsLocked(e[0]));
        Assert.False(ShopFixture.IsWorn(e[0]));
        Assert.False(ShopFixture.IsLocked(e[1]));
        Assert.False(ShopFixture.IsWorn(e[1]));
        Assert.True(ShopFixture.IsWorn(e[2]));
        Assert.Equal(ShopFixture.IsLocked(e[1]), ShopFixture.IsLocked(e[3]));
        Assert.Equal(ShopFixture.IsWorn(e[1]), ShopFixture.IsWorn(e[3]));
    }

    /// <summary>
    /// The first rebuild's two entries are still present after the second, giving 4 children until
    /// the frame ends.
    /// </summary>
    [Fact]
    public void TwoRebuildsInOneFrameLeaveOneSet()
    {
        using var f = new ShopFixture("Cap", "Boots");
        f.Shop.ListClothingsShop();
        f.Shop.ListClothingsShop();
        Assert.Equal(4, f.Container.ChildCount);
        f.Runner.StepFrames(1);
        Assert.Equal(2, f.Container.ChildCount);
    }

    [Fact]
    public void AClickOnAWornEntrySavesAndRebuildsAndTheClickedEntryGoesAtTheEndOfTheFrame()
    {
        using var f = new ShopFixture("Cap", "Boots");
        f.Record.acquiredItems.Add("Boots");
        f.Record.selectedItems.Add("Boots");
        f.Shop.ListClothingsShop();
        f.Runner.StepFrames(1);
        // Taken before the click, since the rebuild adds new entries and this one must be followed
        // until it is destroyed.
        var clicked = f.Entries()[1];
        Assert.True(clicked.GetComponent<Runway.Engine.Button>()!.Click());
        Assert.True(File.Exists(f.SavePath));
        // Clicking an item already worn neither takes it off nor lists it twice.
        Assert.Equal(new[] { "Boots" }, f.Record.selectedItems);
        Assert.Equal(new[] { "Boots" }, f.Record.acquiredItems);
        Assert.False(clicked.SceneObject.IsDestroyed);
        Assert.Equal(4, f.Container.ChildCount);
        f.Runner.StepFrames(1);
        Assert.True(clicked.SceneObject.IsDestroyed);
        Assert.Equal(2, f.Container.ChildCount);
        Assert.True(ShopFixture.IsWorn(f.Entries()[1]));
    }

    /// <summary>
    /// Cap becomes owned only after its entry was created, so a look fixed at creation would still
    /// be locked.
    /// </summary>
    [Fact]
    public void AnEntryCreatedWhileTheShopIsHiddenDecidesItsLookWhenShown()
    {
        using var f = new ShopFixture("Cap");
        f.Container.SetActive(false);
        f.Shop.ListClothingsShop();
        f.Runner.StepFrames(1);
        f.Record.acquiredItems.Add("Cap");
        f.Container.SetActive(true);
        f.Runner.StepFrames(1);
        Assert.False(ShopFixture.IsLocked(f.Entries()[0]));
    }

    [Fact]
    public void FourAdvancesReadQuarterByQuarterAndEnableTheClaimAtTheFourth()
    {
        using var f = new ShopFixture("Cap", "Boots");
        var seen = new List<(string, bool)>();
        for (int i = 0; i < 4; i++)
        {
            f.Game.NewItemDisplay();
            // Read straight after the call: text and button change at once, while the bar needs
            // the 2.1 s that follow to arrive.
            seen.Add((f.Percent.Text, f.Claim.Interactable));
            f.Runner.StepSeconds(2.1);
        }
        Assert.Equal(new[] { ("%25", false), ("%50", false), ("%75", false), ("%100", true) }, seen);
        Assert.Equal(100f, f.Bar.Value);
        f.Game.NewItemDisplay();
        Assert.Equal("%125", f.Percent.Text);
        Assert.Equal(2, f.Claim.OnClick.CodeListenerCount);
    }

    [Fact]
    public void WithEverythingOwnedTheBarDoesNotMove()
    {
        using var f = new ShopFixture("Cap");
        f.Record.acquiredItems.Add("Cap");
        // A marker text, so that an untouched label can be told from one rewritten with a computed
        // value.
        f.Percent.Text = "%50";
        f.Game.NewItemDisplay();
        f.Runner.StepSeconds(2.1);
        Assert.Equal("%50", f.Percent.Text);
        Assert.Equal(0f, f.Bar.Value);
    }

    [Fact]
    public void AClaimWhileTheBarMovesEndsAtZeroAndMarksTheItemOwnedAndWorn()
    {
        using var f = new ShopFixture("Cap", "Boots");
        f.Record.acquiredItems.Add("Cap");
        // Calls within one frame add up: 3 * 25 = 75.
        for (int i = 0; i < 3; i++) f.Game.NewItemDisplay();
        f.Runner.StepSeconds(2.1);
        f.Game.NewItemDisplay(); // heads for 100
        // Stops partway through the move, so the claim's reset to 0 has to win over a move still
        // heading for 100.
        f.Runner.StepSeconds(1.0);
        Assert.True(f.Claim.Click());
        f.Runner.StepSeconds(3.0);
        Assert.Equal(0f, f.Bar.Value);
        Assert.Equal("%0", f.Percent.Text);
        Assert.False(f.NewItemPanel.ActiveSelf);
        Assert.False(f.Claim.Interactable);
        Assert.Contains("Boots", f.Record.acquiredItems);
        Assert.Contains("Boots", f.Record.selectedItems);
        Assert.Contains("<newItemSliderValue>0</newItemSliderValue>", File.ReadAllText(f.SavePath));
        // The test never lists the shop itself, so the claim must have rebuilt the entries.
        Assert.True(ShopFixture.IsWorn(f.Entries()[1]));
    }
}
