using System.Globalization;
using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// The scene's one central controller. It holds the other managers, the player's character, the live
/// player record and every panel, and runs the game's flow: start-up with the first-run test and the
/// save file, a level's play from the main panel, the passed and failed panels, the step to the next
/// level, the change of theme for a rewarded video, the sound switch and switching ads off.
/// The currency display, the new-item bar and the connectivity probe live in the other partial files.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    // UI/Panels

    /// <summary>The start panel with the tap-to-play control; its parent and position also receive the score copies.</summary>
    public SceneObject mainPanel = null!;
    public Button changeThemeButton = null!;
    /// <summary>Its parent holds the flying coins; its second child marks where they start.</summary>
    public SceneObject levelPassedPanel = null!;
    public SceneObject failedPanel = null!;
    public SceneObject newItemPanel = null!;
    public Label levelNameText = null!;
    public Label passedLevelNameText = null!;
    public Label failedLevelNameText = null!;
    public Label currencyRewardText = null!;
    /// <summary>A slider among its children is the loading bar.</summary>
    public SceneObject loadingScreen = null!;
    public SceneObject internetControlPanel = null!;

    // Currency/Saves

    /// <summary>The currency label; the first child of its parent holds the currency icon.</summary>
    public Label currecyText = null!;
    public XmlManager xmlManager = null!;
    /// <summary>The live player record: the scene's first-run record until a load replaces it whole.
    /// Every reader reaches the record through this field and keeps no reference of its own.</summary>
    public PlayerAttributes playerAttributes = null!;
    public SceneObject noEnoughCurrencyPanel = null!;

    // GamePlay

    public LevelManager levelManager = null!;
    public PlayerController playerController = null!;
    public AdManager adManager = null!;

    // Shop/NewItem

    public ShopManager shopManager = null!;
    public Slider newItemRewardSlider = null!;
    /// <summary>The new-item bar's progress while the game runs; set by code only, never saved or restored.</summary>
    public float currentSliderValue;
    public Label sliderPercentText = null!;
    public Button ClaimNewItemButton = null!;

    // FX

    public SceneObject perfectText = null!;
    public SceneObject goodText = null!;
    /// <summary>The last level reward; the doubled reward pays it even before the first passed level.</summary>
    public int currencyReward;

    /// <summary>The preference key whose presence means the game has run on this device before.</summary>
    private const string LoginCountKey = "LoginCount";

    private const int RewardMin = 200;
    private const int RewardMaxExclusive = 300;
    /// <summary>While the player owns at most this many items, a passed level advances the new-item bar.</summary>
    private const int NewItemPanelMaxOwned = 8;
    private const float SetLevelDelay = 0.1f;
    private const float RouletteRestartDelay = 0.25f;
    private const float ProbeDelay = 0.25f;
    private const float LoadingSeconds = 2f;

    /// <summary>Start-up: first-run test or load, level index check, level set-up, currency label, probe.</summary>
    protected override void OnBegin()
    {
        var preferences = Scene.Services.Get<PreferenceStore>();
        if (preferences.HasKey(LoginCountKey))
        {
            // A missing or unreadable save goes on as a first run: the scene's record stays live and becomes
            // the save file (the loader has already kept an unreadable file aside; while it cannot, the save
            // leaves that file alone).
            if (xmlManager.LoadItems() != LoadResult.Loaded) xmlManager.SaveItems();
        }
        else
        {
            preferences.SetInt(LoginCountKey, 1);
            preferences.Save();
            // A lost preference store must not cost the player a save file that survived it.
            xmlManager.KeepSaveFileBeforeFirstRun();
            xmlManager.SaveItems();
        }
        WrapLevelIndex();
        levelManager.SetLevel();
        RefreshCurrency(false);
        Schedule("InternetControl", ProbeDelay);
    }

    public void TapToPlay()
    {
        mainPanel.SetActive(false);
        PlacePlayerAtStart();
        levelManager.SetLobbyDoor();
    }

    public void LevelPassed()
    {
        playerController.CameraFollow();
        passedLevelNameText.Text = levelManager.level.themeName;
        levelPassedPanel.SetActive(true);
        currencyReward = Scene.Random.Range(RewardMin, RewardMaxExclusive);
        currencyRewardText.Text = "+" + currencyReward.ToString(CultureInfo.InvariantCulture);
        playerAttributes.AddCurrency(currencyReward);
        xmlManager.SaveItems();
        RefreshCurrency(true);
        adManager.ShowInterstitialAd();
    }

    public void NextLevel()
    {
        levelPassedPanel.SetActive(false);
        CountPlayedLevel();
        mainPanel.SetActive(true);
        PlacePlayerAtStart();
        WrapLevelIndex();
        levelManager.Schedule("SetLevel", SetLevelDelay);
        if (playerAttributes.acquiredItems.Count <= NewItemPanelMaxOwned)
        {
            newItemPanel.SetActive(true);
            NewItemDisplay();
        }
        InternetControl();
    }

    /// <summary>Skips to the next theme for a rewarded video. The video is only asked for: the theme changes
    /// whether or not one can be shown now, and nothing waits for it.</summary>
    public void ChangeTheme()
    {
        if (!adManager.rewardedIsLoaded) return;
        adManager.ShowRewardedAdNoReward();
        CountPlayedLevel();
        WrapLevelIndex();
        levelManager.Schedule("SetLevel", SetLevelDelay);
        levelManager.Schedule("SetLobbyDoor", RouletteRestartDelay);
        // The replaced theme's door must stay shut; a countdown already running is left to run.
        levelManager.CancelScheduled("LobbyDoorAnim");
    }

    public void LevelFailed()
    {
        failedLevelNameText.Text = levelManager.level.themeName;
        failedPanel.SetActive(true);
    }

    /// <summary>Closes the failed panel; the level and the character stay as they are.</summary>
    public void TryAgain()
    {
        failedPanel.SetActive(false);
    }

    public void LoadingScreen()
    {
        loadingScreen.SetActive(true);
        var bar = loadingScreen.GetComponentInChildren<Slider>()
            ?? throw new InvalidOperationException($"The loading screen '{loadingScreen.Name}' has no {nameof(Slider)}.");
        bar.ValueTo(100f, LoadingSeconds).OnComplete(() =>
        {
            loadingScreen.SetActive(false);
            bar.Value = 0f;
        });
    }

    /// <summary>Full volume or silence for the character's audio source; not saved.</summary>
    public void SoundOnOff(bool sound)
    {
        var source = playerController.GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"The player's character '{playerController.SceneObject.Name}' has no {nameof(AudioSource)}.");
        source.Volume = sound ? 1f : 0f;
    }

    public void RemoveAds()
    {
        playerAttributes.removeAds = true;
        xmlManager.SaveItems();
        adManager.DestroyBannerAd();
    }

    private void PlacePlayerAtStart()
    {
        playerController.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        playerController.moveable = true;
        playerController.CameraFollow();
    }

    private void CountPlayedLevel()
    {
        playerAttributes.playedLevelCount++;
        playerAttributes.playerLevel++;
        xmlManager.SaveItems();
    }

    /// <summary>Back to the first level once the index runs past the last one, saved before any level is set
    /// up with it. A negative index (only a hand-edited save has one) is brought back the same way.</summary>
    private void WrapLevelIndex()
    {
        var record = playerAttributes;
        if (record.playerLevel >= 0 && record.playerLevel < levelManager.levels.Count) return;
        record.playerLevel = 0;
        xmlManager.SaveItems();
    }
}
