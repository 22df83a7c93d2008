/*
 * Drives the game's start-up and level flow through a scene fixture and checks the state, the save
 * file and the record of saves that result. A test first arranges what start-up will read (the
 * scene's record, a save file, the login count), then calls Start, and then calls the game's
 * methods directly. Start-up without a login count saves once, so tests about later saves clear
 * the list after Start. Delayed effects are checked by moving the fixture's clock, often to one
 * frame before the due time and then to that time.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the files, scene and list of
    /// saves in here are never shared between cases; Dispose ends them with the case.
    /// </summary>
    private readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    // Start-up ----------------------------------------------------------------------------------------

    [Fact]
    public void FirstRunStoresTheKeySavesTheSceneRecordAndSetsItsLevelUp()
    {
        // The values go in before Start because start-up is what saves this record and picks the
        // level from it.
        f.SceneRecord.playerLevel = 2;
        f.SceneRecord.playerCurrency = 75;
        // With no preference file beforehand, the login count read below can only have been
        // written by Start.
        Assert.False(File.Exists(f.PreferencesPath));

        f.Start();

        using (var prefs = JsonDocument.Parse(File.ReadAllText(f.PreferencesPath)))
            Assert.Equal(1, prefs.RootElement.GetProperty("LoginCount").GetInt32());
        // Assert.Single also fails on a second save, so start-up must write exactly once here.
        var saved = Assert.Single(f.Saves);
        Assert.Equal((2, 75), (saved.playerLevel, saved.playerCurrency));
        Assert.Equal(2, f.ReadSave().playerLevel);
        // The game goes on with the scene's own object, not a copy, which is why other tests can
        // arrange the player's state through SceneRecord.
        Assert.Same(f.SceneRecord, f.Game.playerAttributes);
        Assert.Same(f.LevelAt(2), f.LevelManager.level);
        Assert.Equal("75", f.Game.currecyText.Text);

        // The call is pending right after Start and has gone from the schedule by 0.25 s.
        Assert.True(f.Game.IsScheduled("InternetControl"));
        f.AdvanceTo(0.25);
        Assert.False(f.Game.IsScheduled("InternetControl"));
    }

    [Fact]
    public void AFirstRunOverASurvivingSaveKeepsACopyOfIt()
    {
        // The preference store was lost, the save file was not: the first-run record replaces it, but the
        // player's progress stays on disk beside it.
        var stored = new PlayerAttributes { playerLevel = 3, playerCurrency = 450 };
        f.WriteSave(stored);
        f.Start();
        // Comparing raw bytes with the written form of the old record shows that the copy still
        // holds level 3 and 450, although the main file now has the scene's amount.
        var kept = File.ReadAllBytes(f.SavePath + XmlManager.OldSuffix);
        Assert.Equal(Runway.Game.SaveFileFormat.Write(stored), kept);
        Assert.Equal(f.SceneRecord.playerCurrency, f.ReadSave().playerCurrency);
    }

    [Fact]
    public void LaterRunLoadsTheSaveFileAndWritesNothing()
    {
        // The login count is what makes this a later run; without it the file written below would
        // be replaced by the scene's record, as in the test above.
        f.WriteLoginCount();
        var stored = new PlayerAttributes { playerLevel = 3, playerCurrency = 450, playedLevelCount = 9 };
        stored.acquiredItems.Add("Cap");
        f.WriteSave(stored);

        f.Start();

        // Loading yields a separate object, so the scene's record plays no part once a readable
        // save exists.
        Assert.NotSame(f.SceneRecord, f.Game.playerAttributes);
        Assert.Equal((3, 450, 9), (f.Game.playerAttributes.playerLevel, f.Game.playerAttributes.playerCurrency, f.Game.playerAttributes.playedLevelCount));
        Assert.Equal(["Cap"], f.Game.playerAttributes.acquiredItems);
        Assert.Empty(f.Saves);
        Assert.Same(f.LevelAt(3), f.LevelManager.level);
        Assert.Equal("450", f.Game.currecyText.Text);
    }

    [Theory]
    [InlineData(null)]                       // the key is there, the file is gone
    [InlineData("")]
    [InlineData("not a record")]
    [InlineData("<Settings />")]
    public void UnreadableSaveWithTheKeyGoesOnAsAFirstRun(string? content)
    {
        // The key says there was an earlier run, so the game first tries to load and only then
        // falls back on the scene's record.
        f.WriteLoginCount();
        if (content is not null) f.WriteSave(content);
        f.SceneRecord.playerLevel = 1;
        f.SceneRecord.playerCurrency = 30;

        f.Start();

        Assert.Same(f.SceneRecord, f.Game.playerAttributes);
        // The fallback saves once, as a first run does, so the next start finds a readable file.
        Assert.Single(f.Saves);
        Assert.Equal((1, 30), (f.ReadSave().playerLevel, f.ReadSave().playerCurrency));
        // A file that can't be read is set aside under the .bad suffix; in the null case there is
        // nothing to set aside, so no such file may appear.
        Assert.Equal(content is not null, File.Exists(f.SavePath + ".bad"));
        Assert.Same(f.LevelAt(1), f.LevelManager.level);
        Assert.Equal("30", f.Game.currecyText.Text);
    }

    /// <summary>
    /// There are five levels, with indexes 0 to 4. An index out of range goes to 0 and is not
    /// wrapped by remainder: 12 gives 0, where 12 % 5 would give 2. The last valid index, 4, is
    /// kept, and then nothing is written.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(12, 0, true)]
    [InlineData(-1, 0, true)]     // only a hand-edited file has one; it would index no level
    [InlineData(4, 4, false)]
    public void SavedLevelIndexIsBroughtBackBeforeTheSetUp(int saved, int expected, bool rewritten)
    {
        f.WriteLoginCount();
        f.WriteSave(new PlayerAttributes { playerLevel = saved });

        f.Start();

        Assert.Equal(expected, f.Game.playerAttributes.playerLevel);
        Assert.Equal(rewritten, f.Saves.Count == 1);
        if (rewritten) Assert.Null(Assert.Single(f.LevelAtSave));   // saved before any level was set up
        Assert.Equal(expected, f.ReadSave().playerLevel);
        Assert.Same(f.LevelAt(expected), f.LevelManager.level);
    }

    // The level flow ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(4, new[] { 5, 0 })]   // the last level: the index first reaches the count, then wraps
    [InlineData(1, new[] { 2 })]
    public void NextLevelAdvancesSavesAndSetsTheLevelUpLater(int from, int[] savedLevels)
    {
        f.SceneRecord.playerLevel = from;
        f.Start();
        // Drops the first-run save made by Start, so the list holds only what NextLevel writes.
        f.Saves.Clear();
        // The panels and the door are put in the opposite of the expected state, otherwise the
        // checks below would pass even if NextLevel left them alone.
        f.Game.levelPassedPanel.SetActive(true);
        f.Game.mainPanel.SetActive(false);
        f.LevelManager.LobbyDoor.Transform.Position = new Vector3(0f, -1.5f, 5.5f);
        // The last save holds the level the player ends on: from 4 the saves are 5 and then 0, so
        // level 0 is expected.
        int expected = savedLevels[^1];

        double t0 = f.Now;
        f.Game.NextLevel();

        Assert.Equal(savedLevels, f.Saves.Select(s => s.playerLevel));
        // The wrap makes a second save but doesn't count a second played level, so both saves
        // carry 1.
        Assert.All(f.Saves, s => Assert.Equal(1, s.playedLevelCount));
        Assert.Equal(expected, f.ReadSave().playerLevel);
        Assert.False(f.Game.levelPassedPanel.ActiveSelf);
        Assert.True(f.Game.mainPanel.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);
        Assert.True(f.Player.moveable);

        // The save already has the new index while the old level is still set up. The change comes
        // 0.1 s after the call: the frame before it still has the old level.
        f.AdvanceTo(t0 + 0.1 - 1.0 / 60);
        Assert.Same(f.LevelAt(from), f.LevelManager.level);
        f.AdvanceTo(t0 + 0.1);
        Assert.Same(f.LevelAt(expected), f.LevelManager.level);
        // Setting the level up also raises the door again, from -1.5 to 1.5, so the next opening
        // can sink it.
        Assert.Equal(new Vector3(0f, 1.5f, 5.5f), f.LevelManager.LobbyDoor.Transform.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void NextLevelOpensTheNewItemPanelWhileAtMostEightItemsAreOwned(int owned, bool opens)
    {
        // The items are added before Start so that they are in the record the game plays with.
        // Eight and nine are the two sides of the limit.
        for (int i = 0; i < owned; i++) f.SceneRecord.acquiredItems.Add("Item " + i);
        f.Start();

        f.Game.NextLevel();

        Assert.Equal(opens, f.Game.newItemPanel.ActiveSelf);
    }

    [Fact]
    public void LevelPassedTwicePaysTwoRewardsAndFliesTwelveCoins()
    {
        f.SceneRecord.playerLevel = 3;
        f.SceneRecord.playerCurrency = 40;
        f.Start();
        f.Saves.Clear();

        f.Game.LevelPassed();
        // The reward is read between the calls because the second call overwrites it.
        int first = f.Game.currencyReward;
        Assert.Equal("+" + first, f.Game.currencyRewardText.Text);
        f.Game.LevelPassed();
        int second = f.Game.currencyReward;

        Assert.InRange(first, 200, 299);
        Assert.InRange(second, 200, 299);
        Assert.Equal("+" + second, f.Game.currencyRewardText.Text);
        Assert.True(f.Game.levelPassedPanel.ActiveSelf);
        Assert.Equal("Theme 3", f.Game.passedLevelNameText.Text);
        // Each entry keeps the amounts as they were at that save, so the list shows the running
        // total: rewards of 210 and 250 on top of 40 would give 250 and then 500.
        Assert.Equal([40 + first, 40 + first + second], f.Saves.Select(s => s.playerCurrency));
        Assert.All(f.Saves, s => Assert.Equal(3, s.playerLevel));
        // The money is saved at once, but the shown amount waits for the coins and still reads 40
        // here.
        Assert.Equal("40", f.Game.currecyText.Text);

        f.AdvanceTo(f.Now + 0.5);
        // Half a second after the calls the coins of both rewards are in flight together; at 2 s
        // they are gone and the text shows the full sum.
        Assert.Equal(12, CurrencyEffectTests.Coins(f));
        f.AdvanceTo(f.Now + 1.5);
        Assert.Equal(0, CurrencyEffectTests.Coins(f));
        Assert.Equal((40 + first + second).ToString(CultureInfo.InvariantCulture), f.Game.currecyText.Text);
        // Passing a level pays but doesn't move the index; that is left to NextLevel.
        Assert.Equal(3, f.Game.playerAttributes.playerLevel);
    }

    [Fact]
    public void ALevelRewardOnTheLargestAmountIsSavedAsTheLargestAmount()
    {
        // Room for 1 is left while a reward is at least 200, so a plain int sum would overflow to
        // a negative amount. The total must stop at 2147483647, in the save and in the text.
        f.SceneRecord.playerCurrency = int.MaxValue - 1;
        f.Start();
        f.Saves.Clear();
        f.Game.LevelPassed();
        Assert.Equal(int.MaxValue, f.Saves.Single().playerCurrency);
        Assert.Equal(int.MaxValue, f.ReadSave().playerCurrency);
        f.AdvanceTo(f.Now + 2);
        Assert.Equal("2147483647", f.Game.currecyText.Text);
    }

    [Theory]
    [InlineData(false, 2, new int[0])]
    [InlineData(true, 2, new[] { 3 })]
    [InlineData(true, 4, new[] { 5, 0 })]
    public void ChangeThemeSkipsToTheNextLevelOnlyWhileARewardedAdIsLoaded(bool loaded, int from, int[] savedLevels)
    {
        f.SceneRecord.playerLevel = from;
        f.Start();
        f.Saves.Clear();
        // This flag alone decides the outcome. When it is false, nothing is saved, counted or
        // scheduled.
        f.Ads.rewardedIsLoaded = loaded;
        double t0 = f.Now;

        f.Game.ChangeTheme();

        Assert.Equal(savedLevels, f.Saves.Select(s => s.playerLevel));
        Assert.Equal(loaded ? 1 : 0, f.Game.playerAttributes.playedLevelCount);
        Assert.Equal(loaded, f.LevelManager.IsScheduled("SetLevel"));
        Assert.Equal(loaded, f.LevelManager.IsScheduled("SetLobbyDoor"));

        // With an ad loaded, the new theme is revealed 2.25 s after the call, and the button comes
        // back in that frame. Without one there is no reveal, so the button is still hidden at the
        // same time.
        f.AdvanceTo(t0 + 2.25 - 1.0 / 60);
        Assert.False(f.Game.changeThemeButton.SceneObject.ActiveSelf);
        f.AdvanceTo(t0 + 2.25);
        int level = loaded ? savedLevels[^1] : from;
        Assert.Same(f.LevelAt(level), f.LevelManager.level);
        Assert.Equal(loaded, f.Game.changeThemeButton.SceneObject.ActiveSelf);
        Assert.True(f.Game.mainPanel.ActiveSelf);
    }

    [Fact]
    public void TryAgainOnlyClosesTheFailedPanel()
    {
        f.SceneRecord.playerLevel = 1;
        f.Start();
        f.Saves.Clear();
        f.Game.LevelFailed();
        Assert.True(f.Game.failedPanel.ActiveSelf);
        Assert.Equal("Theme 1", f.Game.failedLevelNameText.Text);
        // The character is moved off the origin so that a reset of its position, as NextLevel
        // makes, would show.
        f.Player.Transform.Position = new Vector3(2f, 0f, 3f);

        f.Game.TryAgain();
        // One second is well past the 0.1 s after which NextLevel changes the level, so a delayed
        // set-up would have shown by now.
        f.AdvanceTo(f.Now + 1);

        Assert.False(f.Game.failedPanel.ActiveSelf);
        Assert.Equal(new Vector3(2f, 0f, 3f), f.Player.Transform.Position);
        Assert.Empty(f.Saves);
        Assert.False(f.LevelManager.IsScheduled("SetLevel"));
        Assert.Equal(1, f.Game.playerAttributes.playerLevel);
    }

    [Fact]
    public void LoadingScreenShowsWhileItsBarFillsThenEmptiesIt()
    {
        f.Start();
        double t0 = f.Now;

        f.Game.LoadingScreen();
        Assert.True(f.Game.loadingScreen.ActiveSelf);
        f.AdvanceTo(t0 + 1);
        // Half of the two seconds has passed; the range accepts a fill that runs ahead of a linear
        // one but not one that is already complete.
        Assert.InRange(f.LoadingBar.Value, 50f, 99f);
        f.AdvanceTo(t0 + 2 - 1.0 / 60);
        Assert.True(f.Game.loadingScreen.ActiveSelf);
        f.AdvanceTo(t0 + 2);
        Assert.False(f.Game.loadingScreen.ActiveSelf);
        // The bar is emptied in the frame that hides the screen, so the next showing starts from
        // zero.
        Assert.Equal(0f, f.LoadingBar.Value);
    }

    [Fact]
    public void SoundSwitchSilencesAndRestoresTheCharactersSource()
    {
        f.Start();
        var source = f.Player.GetComponent<AudioSource>()!;

        f.Game.SoundOnOff(false);
        Assert.Equal(0f, source.Volume);
        f.Game.SoundOnOff(true);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void RemoveAdsTwiceSavesTwice()
    {
        f.Start();
        f.Saves.Clear();

        f.Game.RemoveAds();
        f.Game.RemoveAds();

        // The second call saves again although the flag is already set; the list would hold one
        // entry if repeats were skipped.
        Assert.Equal([true, true], f.Saves.Select(s => s.removeAds));
        Assert.True(f.Game.playerAttributes.removeAds);
    }
}
