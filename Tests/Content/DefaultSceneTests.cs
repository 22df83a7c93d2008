/*
 * Checks the default scene twice over: as the builder leaves it, and as it behaves in its first
 * seconds. Each test gets its own scene from SceneHarness.Default, with the shipped catalogue, a
 * fixed seed and a new temporary folder, so no state passes from one test to another. Tests of
 * structure read the object tree, where child positions, names and list orders are part of the
 * contract. Tests of behaviour must call Runner.Start first and then step the runner, so timed
 * effects advance by the amounts the test names.
 */
using System.Globalization;
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Runway.SceneData;
using Xunit;

namespace Runway.Tests.Content;

public sealed class DefaultSceneTests
{
    [Fact]
    public void EveryThemeStationLiesInItsSlotsGroup()
    {
        using var h = SceneHarness.Default();
        var levels = h.Built.LevelManager;
        // A level lost in the build would only shorten the loop below and go unnoticed, so the
        // count is compared first.
        Assert.Equal(h.Built.Catalogue.Levels!.Count, levels.levels.Count);
        foreach (var level in levels.levels)
        {
            // The order here must match itemSpawners and WornSlots.Order, because the index k
            // reads all three. With k = 1, themeLower must lie in itemSpawners[1] and have the
            // clothing type WornSlots.Order[1].
            Collectable?[] themes = [level.themeTorso, level.themeLower, level.themeShoe, level.themeHair, level.themeHat, level.themeBracelet,
                level.themeNecklace, level.themeBackpack, level.themeWaist, level.themeHoldingObject, level.themeFaceEmote];
            for (int k = 0; k < themes.Length; k++)
            {
                // IsType also fails on null, so a level that leaves a theme slot unset is caught
                // here.
                var station = Assert.IsType<Collectable>(themes[k]);
                var group = levels.itemSpawners[k];
                Assert.Contains(station, group.collectables);
                // Membership is checked from both sides: the group's list must hold the station,
                // and the station's parent object must carry that same group.
                Assert.Same(group, station.SceneObject.Parent!.GetComponent<ItemSpawner>());
                Assert.Equal(WornSlots.Order[k], station.item.clothingType);
            }
        }
    }

    [Fact]
    public void GroupsListExactlyTheirChildStations()
    {
        using var h = SceneHarness.Default();
        var spawners = h.Built.LevelManager.itemSpawners;
        Assert.Equal(11, spawners.Length);
        foreach (var group in spawners)
        {
            var children = new List<Collectable>();
            foreach (var child in group.SceneObject.Children)
                if (child.GetComponent<Collectable>() is { } c) children.Add(c);
            // The lists are compared element by element, so a missing, extra or swapped station
            // fails. The group's list must follow the order of the child objects.
            Assert.Equal(children, group.collectables);
            Assert.InRange(children.Count, 2, 4);
            Assert.NotEmpty(group.priceAmounts);
            Assert.Equal("Empty", group.clothRankText!.Text);
            foreach (var station in group.collectables)
            {
                Assert.Same(h.Built.GameManager, station.gameManager);
                Assert.Equal("PriceTag", station.priceText.SceneObject.Parent!.Name);
                // The search includes inactive objects, so the bar is found whether or not it is
                // showing.
                var bar = station.SceneObject.GetComponentInChildren<Slider>(includeInactive: true)!;
                Assert.Equal(100f, bar.MaxValue);
                // The marker is found by position, so a child inserted before it in the bar would
                // break this.
                Assert.Equal("VideoMarker", bar.SceneObject.GetChild(2).Name);
                Assert.NotNull(bar.FillImage);
                var trigger = station.GetComponent<Collider>()!;
                Assert.True(trigger.IsTrigger);
            }
        }
    }

    [Fact]
    public void EveryRivalHasAHiddenCopyOfEveryItemObjectByName()
    {
        using var h = SceneHarness.Default();
        var rivals = h.Built.LevelManager.aiPlayers;
        Assert.True(rivals.Count >= 4);
        // A station and the shop may refer to the same object. Distinct keeps one entry for it, so
        // it is checked once per rival.
        var itemObjects = h.Built.Stations.Values.Select(s => s.item.itemObject!)
            .Concat(h.Built.ShopManager.clothings.Select(i => i.itemObject!)).Distinct().ToList();
        var playerParts = h.Built.PlayerController.bodyParts.Select(p => p.Name).ToList();
        foreach (var rival in rivals)
        {
            foreach (var itemObject in itemObjects)
            {
                // Single fails on two matches as well as on none, so looking up a rival's copy by
                // name has exactly one answer.
                var copy = Assert.Single(rival.items, o => o.Name == itemObject.Name);
                Assert.False(copy.ActiveSelf);
                Assert.True(copy.IsDescendantOf(rival.SceneObject));
            }
            // The order counts as well as the names: part n of a rival must have the name of part
            // n of the player.
            Assert.Equal(playerParts, rival.bodyParts.Select(p => p.Name));
            Assert.Equal("AI", rival.SceneObject.Tag);
            Assert.NotNull(rival.GetComponent<Collider>());
            Assert.Same(rival.agent, rival.GetComponent<NavigationAgent>());
            Assert.NotNull(rival.GetComponent<AnimationController>());
            Assert.NotNull(rival.faceEmote);
            Assert.NotNull(rival.playerFlag);
            Assert.NotNull(rival.playerNameText);
            // Every part an item hides on the player has a rival part of that name.
            foreach (var station in h.Built.Stations.Values)
                foreach (var hidden in station.item.deactiveObjects)
                    Assert.Contains(rival.bodyParts, p => p.Name == hidden.Name);
        }
    }

    [Fact]
    public void PlayerItemsAreHiddenAndHairAndFacesHaveTheirOwnMaterial()
    {
        using var h = SceneHarness.Default();
        var player = h.Built.PlayerController;
        Assert.Equal("Player", player.SceneObject.Tag);
        Assert.NotNull(player.GetComponent<Collider>());
        Assert.NotNull(player.GetComponent<AudioSource>());
        Assert.NotNull(player.GetComponent<AnimationController>());
        Assert.All(player.bodyParts, p => Assert.NotNull(p.GetComponent<Renderer>()));
        // Add returns false for a material already in the set, so two objects that share one fail.
        // The same set is carried on to the rivals' worn objects at the end, which also rules out
        // sharing between player and rival. A colour set on a shared material would show on each
        // object using it.
        var materials = new HashSet<Material>();
        foreach (var station in h.Built.Stations.Values)
        {
            var o = station.item.itemObject!;
            Assert.False(o.ActiveSelf);
            Assert.True(o.IsDescendantOf(player.SceneObject));
            var r = o.GetComponent<Renderer>();
            Assert.NotNull(r);
            Assert.True(materials.Add(r!.Material));
        }
        Assert.All(h.Built.Rivals.SelectMany(r => r.Worn.Values), o => Assert.True(materials.Add(o.GetComponent<Renderer>()!.Material)));
    }

    [Fact]
    public void ScreenKeepsTheChildOrdersTheGameReliesOn()
    {
        using var h = SceneHarness.Default();
        var game = h.Built.GameManager;
        // The image must be on the first child of the text's parent, so adding another child in
        // front of it would break this.
        Assert.NotNull(game.currecyText.SceneObject.Parent!.GetChild(0).GetComponent<Image>());
        // Up to ten digits and a sign must show whole in the currency badge.
        Assert.True(game.currecyText.ShrinkToFit);
        Assert.True(game.levelPassedPanel.ChildCount >= 2);
        // CoinStart must be the second child. The count is checked first so that a panel with too
        // few children fails with a plain assertion.
        Assert.Equal("CoinStart", game.levelPassedPanel.GetChild(1).Name);
        Assert.Same(h.Built.Screen.TimerBadge, h.Built.LevelManager.timeText.SceneObject.Parent);
        Assert.NotNull(game.loadingScreen.GetComponentInChildren<Slider>(includeInactive: true));
        Assert.Equal(100f, game.newItemRewardSlider.MaxValue);

        var podium = h.Built.Podium;
        Assert.NotNull(podium.yourRatesPanel.GetComponent<GroupAlpha>());
        // The rating rows sit under the panel's second child. Each of the four has a text of its
        // own and another somewhere under its first child.
        var rows = podium.yourRatesPanel.GetChild(1);
        Assert.Equal(4, rows.ChildCount);
        foreach (var row in rows.Children)
        {
            Assert.NotNull(row.GetComponent<TextElement>());
            Assert.NotNull(row.GetChild(0).GetComponentInChildren<TextElement>(includeInactive: true));
        }
        Assert.Equal(5, podium.rankCards.Length);
        foreach (var card in podium.rankCards)
        {
            // Child 1 holds the contestant's name. ShowSceneTests reads and writes the ranking
            // through this same position, so moving it breaks those tests too.
            Assert.Equal("Name", card.GetChild(1).Name);
            Assert.True(card.GetChild(1).GetComponent<TextElement>() is not null);
            Assert.True(card.GetChild(2).GetComponent<TextElement>() is not null);
        }
        Assert.Equal(5, h.Built.Screen.VoteButtons.Length);
        foreach (var pose in new[] { podium.walkStartTransform, podium.walkMiddleTransform, podium.walkShowTransform, podium.walkEndTransform, podium.podiumCamTransform })
            Assert.True(pose is not null);

        var shop = h.Built.ShopManager;
        Assert.False(shop.itemDisplay.SceneObject.IsDescendantOf(shop.shopContentTransform1));
        Assert.NotNull(shop.itemDisplay.GetComponent<Button>());
        Assert.NotNull(shop.itemDisplay.GetComponent<Image>());
        Assert.False(shop.itemDisplay.GetComponent<Outline>()!.Enabled);
        Assert.True(shop.clothings.Count >= 9);
    }

    [Fact]
    public void OnlyTheMainPanelShowsAtStart()
    {
        // The runner is not started, so this sees what the builder set and cannot be satisfied by
        // start code that hides a panel later.
        using var h = SceneHarness.Default();
        var game = h.Built.GameManager;
        var ui = h.Built.Screen;
        Assert.True(game.mainPanel.ActiveSelf);
        SceneObject[] hidden = [game.changeThemeButton.SceneObject, game.levelNameText.SceneObject, ui.TimerBadge, game.perfectText, game.goodText,
            game.noEnoughCurrencyPanel, game.levelPassedPanel, game.failedPanel, game.newItemPanel, game.internetControlPanel, game.loadingScreen,
            h.Built.Podium.ratePanel, h.Built.Podium.yourRatesPanel, h.Built.Podium.rankingPanel, h.Built.Podium.podium, ui.ShopPanel, ui.HairPalette, ui.SkinPalette];
        // The object's name is passed as the failure message, to tell which of the many panels was
        // showing.
        Assert.All(hidden, o => Assert.False(o.ActiveSelf, o.Name));
    }

    [Fact]
    public void LayoutFitsTheDoorAndKeepsTheCatwalkOutOfThePodiumTrigger()
    {
        using var h = SceneHarness.Default();
        h.Runner.Start();
        Assert.Equal(new Vector3(0f, 1.5f, 5.5f), h.Built.LevelManager.LobbyDoor.Transform.Position);
        var podium = h.Built.Podium.GetComponent<Collider>()!;
        // The collider's centre is local to its object, so it is converted to world space before
        // being compared with the catwalk's world positions.
        var center = podium.Transform.TransformPoint(podium.Center);
        // Each walk point must be more than 3 units from the trigger's centre, so that a
        // contestant placed on it does not stand in the podium trigger.
        foreach (var point in new[] { h.Built.Podium.walkStartTransform, h.Built.Podium.walkMiddleTransform, h.Built.Podium.walkShowTransform, h.Built.Podium.walkEndTransform })
            Assert.True(Vector3.Distance(point.Position, center) > 3f, point.SceneObject.Name);

        // The navigation mesh reaches the origin, every station's stopping point and the podium.
        var nav = h.Scene.Navigation;
        Assert.True(nav.SamplePosition(Vector3.Zero, 0.1f, out _));
        Assert.True(nav.SamplePosition(h.Built.Catalogue.Places!.PodiumPosition, 0.1f, out _));
        // Stations are given a search radius of 0.3, against 0.1 for the origin and the podium, so
        // the mesh may end slightly short of a station's centre.
        foreach (var station in h.Built.Stations.Values)
            Assert.True(nav.SamplePosition(station.Transform.Position, 0.3f, out _), station.SceneObject.Name);
    }

    [Fact]
    public void TheGameStartsAndALevelOpensFromTheMainPanel()
    {
        using var h = SceneHarness.Default();
        h.Runner.Start();
        h.Runner.StepSeconds(0.5);
        var game = h.Built.GameManager;
        // The text must be the bare number in invariant form, so a group separator or currency
        // sign would fail.
        Assert.Equal(Convert.ToString(h.Built.Catalogue.Start!.PlayerCurrency, CultureInfo.InvariantCulture), game.currecyText.Text);

        Assert.True(h.Built.Screen.TapToPlayButton.Click());
        Assert.False(game.mainPanel.ActiveSelf);
        // The level opens after a delay, so its controls are checked 2.1 seconds after the tap and
        // not at once.
        h.Runner.StepSeconds(2.1);
        Assert.True(game.changeThemeButton.SceneObject.ActiveSelf);
        Assert.True(game.levelNameText.SceneObject.ActiveSelf);
        // The harness opens its preferences in a new folder, so the first level is the one
        // expected.
        var level = h.Built.LevelManager.levels[0];
        Assert.Equal(level.themeName, game.levelNameText.Text);
        Assert.All(h.Built.LevelManager.grounds, g => Assert.Equal(level.levelColor, g.GetComponent<Renderer>()!.Material.Color));

        // The change-theme control goes when the door sinks, so no second countdown can start.
        h.Runner.StepSeconds(4.6);
        Assert.False(game.changeThemeButton.SceneObject.ActiveSelf);
        // The door started at a height of 1.5 and has sunk 3 units by 6.7 seconds after the tap
        // (2.1 + 4.6). The comparison is to three decimals, which absorbs rounding in the
        // movement.
        Assert.Equal(-1.5f, h.Built.LevelManager.LobbyDoor.Transform.Position.Y, 3);
        Assert.True(h.Built.Screen.TimerBadge.ActiveSelf);
    }

    [Fact]
    public void FeedbackWordsHideThemselves()
    {
        using var h = SceneHarness.Default();
        h.Runner.Start();
        // Both messages start at the same moment. The word must show at 0.5 seconds and be gone by
        // 1.1; the currency panel must still show at 1.1 and be gone by 2.1.
        h.Built.GameManager.PerfectFx(true);
        h.Built.GameManager.NoEnoughCurrency();
        h.Runner.StepSeconds(0.5);
        Assert.True(h.Built.GameManager.perfectText.ActiveSelf);
        h.Runner.StepSeconds(0.6);
        Assert.False(h.Built.GameManager.perfectText.ActiveSelf);
        Assert.True(h.Built.GameManager.noEnoughCurrencyPanel.ActiveSelf);
        h.Runner.StepSeconds(1.0);
        Assert.False(h.Built.GameManager.noEnoughCurrencyPanel.ActiveSelf);
    }

    [Fact]
    public void SoundControlsSwapAndSetTheVolume()
    {
        using var h = SceneHarness.Default();
        h.Runner.Start();
        var ui = h.Built.Screen;
        var audio = h.Built.PlayerController.GetComponent<AudioSource>()!;
        Assert.True(ui.SoundOffButton.Click());
        Assert.Equal(0f, audio.Volume);
        Assert.False(ui.SoundOffButton.SceneObject.ActiveSelf);
        // This click must succeed, so the first one has to leave SoundOnButton usable as well as
        // hide SoundOffButton.
        Assert.True(ui.SoundOnButton.Click());
        Assert.Equal(1f, audio.Volume);
        Assert.True(ui.SoundOffButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StandingOnAStationBuysOrRefusesItsItem()
    {
        using var h = SceneHarness.Default();
        h.Runner.Start();
        h.Runner.StepSeconds(0.2);
        // Group 1 is the lower-body slot, which is why the purchase is looked for in
        // currentLowerCloth below.
        var station = h.Built.LevelManager.itemSpawners[1].collectables[0];
        h.Built.PlayerController.Transform.Position = station.Transform.Position;
        // The wait must be long enough for the station to act, yet not much longer: the refusal
        // panel hides itself within about two seconds and could be missed.
        h.Runner.StepSeconds(2.2);

        bool worn = station.item.itemObject!.ActiveSelf;
        // Either outcome is accepted, as it depends on the price and the player's currency. Doing
        // nothing is what fails.
        Assert.True(worn || h.Built.GameManager.noEnoughCurrencyPanel.ActiveSelf);
        // The station is switched off exactly when its item was bought; after a refusal it stays
        // available.
        Assert.Equal(worn, station.deActive);
        if (worn) Assert.Same(station, h.Built.PlayerController.currentLowerCloth);
    }
}
