/*
 * Launches the game headless and reads how controls look from the scene's objects: the effective
 * alpha of the video buttons and the lock badge on shop entries. Each test takes its scene from
 * Start, one simulated second after launch, then changes the state itself by loading a rewarded ad
 * or adding an acquired item.
 */
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>Controls that cannot act look it, headless: the video controls until a video has loaded, the
/// shop's locked entries; what a tap does stays the game's.</summary>
public sealed class ControlCueTests : IDisposable
{
    private readonly LaunchedGame game = new("runway-cues-");

    public void Dispose() => game.Dispose();

    private Scene Start() => game.Launch(seed: 4, settleSeconds: 1.0);

    private static float AlphaOf(Scene scene, string name) => UiMath.EffectiveAlpha(scene.FindObject(name)!);

    [Fact]
    public void TheVideoControlsLookUnavailableUntilAVideoHasLoaded()
    {
        var scene = Start();
        Assert.False(scene.FindFirstOfType<AdManager>()!.rewardedIsLoaded);
        Assert.True(AlphaOf(scene, "FreeCoinsButton") < 0.5f);
        Assert.True(AlphaOf(scene, "DoubleRewardButton") < 0.5f);
        // Still a live control: the game's rules decide what a tap does.
        Assert.True(scene.FindObject("FreeCoinsButton")!.GetComponent<Button>()!.Interactable);

        scene.FindFirstOfType<AdManager>()!.LoadRewardedAd();
        LaunchedGame.Run(scene, 1.0);
        Assert.True(scene.FindFirstOfType<AdManager>()!.rewardedIsLoaded);
        Assert.Equal(1f, AlphaOf(scene, "FreeCoinsButton"));
    }

    [Fact]
    public void OnlyTheShopsLockedEntriesCarryTheLockedBadge()
    {
        var scene = Start();
        var game = scene.FindFirstOfType<GameManager>()!;
        var owned = scene.FindFirstOfType<ShopManager>()!.clothings[1].itemName;
        // The item is owned before the script opens the shop.
        game.playerAttributes.acquiredItems.Add(owned);
        Assert.True(ScriptParser.TryParse("press NoInternetCloseButton\npress ShopButton\nwait 0.2\n", out var script, out _));
        // The script acts before each frame. The 0.2 s wait takes about 12 frames at 60 a second,
        // and the limit of 120 keeps a stuck script from hanging the test.
        using (var player = new ScriptRunner(script!, scene))
            for (int i = 0; i < 120 && player.BeforeFrame(scene); i++) scene.Step(HeadlessRunner.DefaultStep);

        var entries = scene.FindObject("ShopContent")!.Children;
        Assert.NotEmpty(entries);
        int locked = 0;
        foreach (var entry in entries)
        {
            string name = entry.GetComponent<ItemDisplay>()!.itemName.Text;
            bool badge = entry.FindDescendant("LockBadge")!.ActiveSelf;
            Assert.Equal(name != owned, badge);
            if (badge) locked++;
        }
        // Exactly one entry may lack the badge, so this also fails when the owned item is missing
        // from the list or is listed twice.
        Assert.Equal(entries.Count - 1, locked);
    }
}
