/*
 * Checks what happens when the player or a rival stands in a clothing station: the hold bar, the
 * purchase, what is worn, the rank label and the saved currency. StationFixture builds the
 * stations, the player and the rivals, and turns Enter, Leave and Wait into trigger moves and
 * stepped time. A player buys after 2 s, while a rival is dressed for free after 3 s, on separate
 * timers. Tests about the outcome alone use Buy, or call WearAI directly to pass over a rival's
 * wait. Play, at the end, reads the move strings of the purchase cases.
 */
using System.Globalization;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

public sealed class CollectableTests
{
    // The hold bar and the purchase ------------------------------------------------------------------

    /// <summary>
    /// The player's moves at station TeeA (price = the amount), as "in s" (enter, then wait s seconds) and
    /// "out s" (leave, then wait s seconds); then whether TeeA was bought and the currency after.
    /// </summary>
    [Theory]
    [InlineData("leaving before 2 s", 100, 50, "in 1.5 out 1", false, 100)]
    [InlineData("re-entry within 0.5 s: nothing 1.9 s after it", 100, 50, "in 1 out 0.2 in 1.9", false, 100)]
    [InlineData("re-entry within 0.5 s: bought 2 s after it", 100, 50, "in 1 out 0.2 in 2", true, 50)]
    [InlineData("currency equal to the price", 50, 50, "in 2", true, 0)]
    [InlineData("currency below the price", 49, 50, "in 2", false, 49)]
    [InlineData("currency below the price, waiting on", 49, 50, "in 5", false, 49)]
    [InlineData("a video station at 0", 30, 0, "in 2", true, 30)]
    [InlineData("a video station at 0 with no currency", 0, 0, "in 2", true, 0)]
    [InlineData("a video station drawn below 0 pays nothing", 30, -5, "in 2", true, 30)]
    [InlineData("entering a bought station", 100, 50, "in 2 out 1 in 3", true, 50)]
    public void Purchase(string why, int currency, int amount, string moves, bool bought, int currencyAfter)
    {
        // The hold is counted from the latest entry. In "in 1 out 0.2 in 1.9" the player stands
        // there for 2.9 s in all and still buys nothing, because the bar had not run back and only
        // the last 1.9 s count. The price may use up the currency exactly (50 − 50 = 0). A price
        // of 0 or less marks a video station and takes nothing, so −5 leaves 30 and does not add
        // to it.
        using var f = StationFixture.Create(currency, 1, StationFixture.Tops(amount));
        var tee = f["TeeA"];
        Play(f, "TeeA", moves);

        // Compared by hand inside Assert.True so that a failing case can print its description.
        Assert.True(bought == tee.deActive, why);
        Assert.Equal(currencyAfter, f.Record.playerCurrency);
        // A purchase changes only the currency of the record.
        Assert.Empty(f.Record.acquiredItems);
        Assert.Empty(f.Record.selectedItems);
        if (bought)
        {
            Assert.Equal(Collectable.BoughtColor, tee.FillImage.Color);
            Assert.Equal(100f, tee.Bar.Value);
            Assert.Same(tee, f.Player.currentTorsoCloth);
            // Buying shows the item, hides the body part under it and shows the part that goes
            // with it.
            Assert.True(f.Worn("Tee").ActiveSelf);
            Assert.False(f.Worn("Torso").ActiveSelf);
            Assert.True(f.Worn("Collar").ActiveSelf);
            Assert.False(tee.PriceTag.ActiveSelf);
            // A priced station hides its video marker, and one at 0 or below keeps it even after
            // the purchase.
            Assert.Equal(amount <= 0, tee.VideoMarker.ActiveSelf);
            Assert.Equal(currencyAfter, f.SavedCurrency());
        }
        else
        {
            Assert.Equal(ItemSpawner.AvailableColor, tee.FillImage.Color);
            Assert.Null(f.Player.currentTorsoCloth);
            Assert.False(f.Worn("Tee").ActiveSelf);
            Assert.True(f.Worn("Torso").ActiveSelf);
            // Null means nothing was saved at all: a refused or broken-off hold must not write the
            // record.
            Assert.Null(f.SavedCurrency());
        }
    }

    [Fact]
    public void LeavingRunsTheBarBackToZeroInHalfASecond()
    {
        using var f = StationFixture.Create();
        var bar = f["TeeA"].Bar;
        f.Enter("TeeA");
        f.Wait(1);
        // At 100 over 2 s the bar should be at 50, and the range allows for the length of a frame.
        Assert.InRange(bar.Value, 45f, 55f); // linear fill: half-way after 1 s
        f.Leave();
        f.Wait(0.25);
        // Half-way through the return the bar must be between its ends, which rules out a jump
        // straight to zero.
        Assert.InRange(bar.Value, 1f, 45f);
        f.Wait(0.25);
        Assert.Equal(0f, bar.Value);
        // Long enough for the purchase timer of the broken-off hold to have come due, so this
        // shows that leaving stopped it.
        f.Wait(2);
        Assert.False(f["TeeA"].deActive);
    }

    [Fact]
    public void RefusedPurchaseKeepsTheBarFullUntilTheNextTry()
    {
        using var f = StationFixture.Create(currency: 49);
        var tee = f["TeeA"];
        f.Enter("TeeA");
        f.Wait(3);
        // The hold ended at 2 s with one coin too few. The bar stays at the top while the player
        // remains inside.
        Assert.Equal(100f, tee.Bar.Value);
        Assert.False(tee.deActive);

        // Having the money is not enough by itself here: the player leaves, the bar empties, and a
        // new full hold makes the purchase.
        f.Record.playerCurrency = 50;
        f.Leave();
        f.Wait(0.5);
        Assert.Equal(0f, tee.Bar.Value);
        f.Enter("TeeA");
        f.Wait(2);
        Assert.True(tee.deActive);
        Assert.Equal(0, f.Record.playerCurrency);
    }

    [Fact]
    public void BuyingBAfterAUnlocksAAndTakesItsItemOff()
    {
        using var f = StationFixture.Create(1000, 1, StationFixture.Tops(), StationFixture.Hair());
        // Bought first so that another group already has a taken station when the tops change.
        f.Buy("BobA");
        f.Buy("TeeA");
        f.Buy("TeeB");

        var a = f["TeeA"];
        var b = f["TeeB"];
        // One station per group can be taken. Buying B opens A again, but A's price is not paid
        // back.
        Assert.False(a.deActive);
        Assert.Equal(ItemSpawner.AvailableColor, a.FillImage.Color);
        Assert.Equal(100f, a.Bar.Value); // unlocked, but the bar stays full until the next entry
        Assert.True(b.deActive);
        Assert.Equal(Collectable.BoughtColor, b.FillImage.Color);
        Assert.Same(b, f.Player.currentTorsoCloth);
        Assert.False(f.Worn("Tee").ActiveSelf);
        Assert.True(f.Worn("Shirt").ActiveSelf);
        // Out hides only the item object: what A's purchase hid and showed stays so.
        Assert.True(f.Worn("Collar").ActiveSelf);
        Assert.False(f.Worn("Torso").ActiveSelf);
        // Only the bought station's own group is unlocked.
        Assert.True(f["BobA"].deActive);
        Assert.Equal(Collectable.BoughtColor, f["BobA"].FillImage.Color);

        // The exchange works in the other direction as well, and going back to A costs its full
        // price again.
        f.Buy("TeeA");
        Assert.True(a.deActive);
        Assert.False(b.deActive);
        Assert.Same(a, f.Player.currentTorsoCloth);
        Assert.True(f.Worn("Tee").ActiveSelf);
        Assert.False(f.Worn("Shirt").ActiveSelf);
        // One hair item at 20 and three tops at 50, with A counted twice: 1000 − 20 − 150 = 830.
        Assert.Equal(1000 - 20 - 3 * 50, f.SavedCurrency());
    }

    /// <summary>The label of the tops group after buying the stations in order, with the level's theme torso.</summary>
    [Theory]
    [InlineData("TeeA", "TeeA", "Perfect")]
    [InlineData("TeeA", "TeeC", "Good")]            // same item, another station
    [InlineData(null, "TeeA", "Good")]              // empty theme field
    [InlineData("TeeA", "TeeB TeeA", "Perfect")]    // the theme piece after another
    [InlineData("TeeA", "TeeB TeeA TeeC", "Good")]  // the latest purchase decides
    [InlineData("TeeA", "", "Empty")]
    public void RankLabelFollowsTheThemeStation(string? theme, string purchases, string label)
    {
        using var f = StationFixture.Create(1000);
        // The theme is a station and not an item, so TeeC earns only "Good" although it gives the
        // same item as TeeA. With a null theme no station can match, and a purchase still counts
        // as "Good".
        f.Level.themeTorso = theme is null ? null : f["TeeA"];
        foreach (var station in purchases.Split(' ', StringSplitOptions.RemoveEmptyEntries)) f.Buy(station);

        // The tops are the only group in this fixture, hence index 0.
        var text = f.Groups[0].clothRankText!;
        Assert.Equal(label, text.Text);
        var color = label switch { "Perfect" => ItemSpawner.PerfectColor, "Good" => ItemSpawner.GoodColor, _ => ItemSpawner.EmptyColor };
        Assert.Equal(color, text.Color);
    }

    [Fact]
    public void HairAfterADyeIsWhite()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Hair());
        var bob = f.Worn("Bob").GetComponent<Renderer>()!;
        bob.Material.Color = Color.Red; // a dye station's work
        f.Buy("BobA");
        // Buying resets the colour, so a dye used earlier does not stay on the hair.
        Assert.Equal(Color.White, bob.Material.Color);
        Assert.Same(f["BobA"], f.Player.currentHair);
        Assert.Equal(80, f.SavedCurrency()); // a group without a label buys all the same
    }

    [Fact]
    public void SecondFaceEmoteTakesTheFaceAndLeavesTheFirstOn()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Faces());
        f.Buy("SmileA");
        // The face takes its colour from the emote's material. This is a change to the face's own
        // renderer, apart from showing the emote object.
        Assert.Equal(StationFixture.WornColors["Smile"], f.Player.faceEmote.Material.Color);
        f.Buy("WinkB");
        Assert.Equal(StationFixture.WornColors["Wink"], f.Player.faceEmote.Material.Color);
        Assert.Same(f["WinkB"], f.Player.currentFaceEmote);
        // Emotes do not take each other off as tops do. The second replaces the first only in the
        // face's material and in currentFaceEmote.
        Assert.True(f.Worn("Smile").ActiveSelf);
        Assert.True(f.Worn("Wink").ActiveSelf);
        // No theme is set here, so a purchase can reach "Good" at best.
        Assert.Equal("Good", f.Groups[0].clothRankText!.Text);
    }

    [Fact]
    public void FullDressIsOnlyShownAndStaysOn()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Gowns());
        f.Buy("GownA");
        f.Buy("GownB");
        // Both gowns stay visible because a full dress fills no slot that a later purchase could
        // clear. For the same reason the label stays "Empty" and the torso slot null.
        Assert.True(f.Worn("Gown").ActiveSelf);
        Assert.True(f.Worn("Robe").ActiveSelf);
        Assert.False(f.Worn("Legs").ActiveSelf);
        Assert.Equal("Empty", f.Groups[0].clothRankText!.Text);
        Assert.Null(f.Player.currentTorsoCloth);
        // Both gowns are paid for, 60 together, even though the first is still on.
        Assert.Equal(40, f.SavedCurrency());
    }

    [Fact]
    public void BarIsFoundWhenTheStationIsHiddenAtLoad()
    {
        // Assigned inside the Load callback and declared out here so that the check after loading
        // can reach them.
        Collectable station = null!;
        Slider bar = null!;
        HeadlessRunner.Load(scene =>
        {
            var o = scene.CreateObject("Station");
            // The search for the bar has to look into inactive objects, and deeper than direct
            // children: the bar sits under Canvas, which sits under the station.
            o.SetActive(false);
            var barObject = scene.CreateObject("Bar", scene.CreateObject("Canvas", o));
            bar = new Slider { MaxValue = 100 };
            barObject.AddComponent(bar);
            station = o.AddComponent<Collectable>();
        });
        Assert.Same(bar, station.slider);
    }

    // Rivals -----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a station the player has bought dresses rivals all the same
    public void RivalStayingThreeSecondsIsDressed(bool boughtFirst)
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Tops());
        if (boughtFirst) f.Buy("TeeA");
        // Each rival has its own copies of the items, so the player's purchase of the same top
        // does not show on it.
        var copy = f.RivalPart(0, "Tee");
        var planned = f.Rivals[0].currentTorsoCloth;
        f.RivalEnter(0, "TeeA");
        // Just short of the 3 s, so that the next 0.1 s must bring the change. A rival given the
        // player's 2 s would fail here.
        f.Wait(2.9);
        Assert.False(copy.ActiveSelf);
        f.Wait(0.1);
        Assert.True(copy.ActiveSelf);
        Assert.False(f.RivalPart(0, "Torso").ActiveSelf);
        // The station leaves the rival's slot to the rival's own plan.
        Assert.Same(planned, f.Rivals[0].currentTorsoCloth);
        // Only the player's own purchase costs anything: 100 − 50 = 50 if made, otherwise the full
        // 100.
        Assert.Equal(boughtFirst ? 50 : 100, f.Record.playerCurrency);
    }

    /// <summary>
    /// Two rivals at TeeA, as "rN in" / "rN out" at the given times (seconds from the first move);
    /// then whether each is dressed 6 s later.
    /// </summary>
    [Theory]
    [InlineData("leaving stops the timer", "0 r0 in|2 r0 out", false, false)]
    [InlineData("the earlier timer still dresses, and stops the later one", "0 r0 in|1 r1 in", true, false)]
    [InlineData("the earlier rival's exit stops the later timer", "0 r0 in|1 r1 in|1.5 r0 out", true, false)]
    [InlineData("the later rival's exit stops its own timer", "0 r0 in|1 r1 in|1.5 r1 out", true, false)]
    [InlineData("a later entry after the first left", "0 r0 in|1 r0 out|1.5 r1 in", false, true)]
    public void TwoRivalsInOneTrigger(string why, string moves, bool firstDressed, bool secondDressed)
    {
        // The station can stop only the timer started last. With r0 in at 0 and r1 in at 1, r1's
        // timer is stopped and r0 is dressed at 3 s. If r0 then leaves at 1.5, its own timer still
        // runs to the end and dresses it from afar. In the last case r0's exit at 1 stops its
        // timer, and r1, in at 1.5, is dressed at 4.5 s.
        using var f = StationFixture.Create(100, 2, StationFixture.Tops());
        double clock = 0;
        foreach (var move in moves.Split('|'))
        {
            var parts = move.Split(' ');
            double at = double.Parse(parts[0], CultureInfo.InvariantCulture);
            // The times are absolute, so only the difference is waited: from 1 to 1.5 that is 0.5
            // s.
            if (at > clock) f.Wait(at - clock);
            clock = at;
            // Takes the digit after "r", so "r1" gives index 1, and rivals beyond 9 could not be
            // written this way.
            int rival = parts[1][1] - '0';
            if (parts[2] == "in") f.RivalEnter(rival, "TeeA"); else f.RivalLeave(rival);
        }
        // Well past the 3 s of a timer started by the last move, so that a missing change means
        // the timer was stopped and not merely still running.
        f.Wait(6);
        Assert.True(firstDressed == f.RivalPart(0, "Tee").ActiveSelf, why);
        Assert.True(secondDressed == f.RivalPart(1, "Tee").ActiveSelf, why);
    }

    [Fact]
    public void PlayerAndRivalRunIndependently()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Tops());
        f.RivalEnter(0, "TeeA");
        f.Enter("TeeA");
        // At 2 s the player's hold is complete and the rival's is not. The player's purchase and
        // exit must leave the rival's timer alone, which comes due one second later.
        f.Wait(2);
        Assert.True(f["TeeA"].deActive);
        Assert.False(f.RivalPart(0, "Tee").ActiveSelf);
        f.Leave();
        f.Wait(1);
        Assert.True(f.RivalPart(0, "Tee").ActiveSelf);
    }

    [Fact]
    public void RivalHairIsDyedAnewEveryTime()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Hair());
        var rival = f.Rivals[0];
        var hair = f.RivalPart(0, "Bob").GetComponent<Renderer>()!;
        var seen = new HashSet<Color>();
        for (int i = 0; i < 30; i++)
        {
            f["BobA"].WearAI(rival);
            // Each call may give a different colour from the list, so a single call is checked
            // only for membership, and the thirty together must show at least two colours.
            Assert.Contains(hair.Material.Color, Collectable.RivalHairColors);
            seen.Add(hair.Material.Color);
        }
        Assert.True(seen.Count > 1);
        Assert.True(f.RivalPart(0, "Bob").ActiveSelf);
        Assert.False(f.RivalPart(0, "Curl").ActiveSelf); // nothing else is shown
    }

    [Fact]
    public void RivalFaceEmoteTakesTheMaterialOnly()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Faces());
        f["WinkB"].WearAI(f.Rivals[0]);
        Assert.Equal(StationFixture.WornColors["Wink"], f.Rivals[0].faceEmote.Material.Color);
        // For the player the emote object is shown as well, while a rival gets only the colour on
        // its face.
        Assert.False(f.RivalPart(0, "Wink").ActiveSelf);
    }

    [Fact]
    public void RivalWithoutTheCopyOrBodyPartSkipsThem()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Gowns());
        var rival = f.Rivals[0];
        var gown = f.RivalPart(0, "Gown");
        // Items and body parts are looked up in the rival's own lists, so taking an entry out
        // stands for a rival model that lacks it.
        rival.items.Remove(gown);
        var legs = f.RivalPart(0, "Legs");
        rival.bodyParts.Remove(legs);

        f["GownA"].WearAI(rival);
        Assert.False(gown.ActiveSelf);
        Assert.True(legs.ActiveSelf);
        // The torso is still in the list and is hidden as usual, so a missing entry is passed over
        // without ending the rest of the work.
        Assert.False(f.RivalPart(0, "Torso").ActiveSelf);
    }

    // Helpers ----------------------------------------------------------------------------------------

    private static void Play(StationFixture f, string station, string moves)
    {
        // Tokens go in pairs of move and seconds: "in 1 out 0.2 in 1.9" gives six tokens and three
        // moves. A move without its seconds would run past the end of the array, and a word other
        // than "in" counts as leaving.
        var tokens = moves.Split(' ');
        for (int i = 0; i < tokens.Length; i += 2)
        {
            if (tokens[i] == "in") f.Enter(station); else f.Leave();
            // Parsed with the invariant culture so that "0.2" means the same on a machine that
            // writes decimals with a comma.
            f.Wait(double.Parse(tokens[i + 1], CultureInfo.InvariantCulture));
        }
    }
}
