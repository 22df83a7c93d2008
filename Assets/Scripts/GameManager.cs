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

    /// <summary>Start-up: first-run test or load, level index check, level set-up, currency label, probe.</summary>
    protected override void OnBegin()
    {
        // TODO(issue 9): "LoginCount" first-run test, LoadItems or first save, index wrap, SetLevel, RefreshCurrency(false), "InternetControl" after 0.25 s.
    }

    public void TapToPlay()
    {
        // TODO(issue 9): hide the main panel, character to the origin, moveable, CameraFollow, SetLobbyDoor.
    }

    public void LevelPassed()
    {
        // TODO(issue 9): passed panel, reward 200 to 299 shown as "+" and the amount, saved, RefreshCurrency(true), ShowInterstitialAd.
    }

    public void NextLevel()
    {
        // TODO(issue 9): advance and wrap the level index with its saves, main panel, "SetLevel" after 0.1 s, new-item panel, InternetControl.
    }

    public void ChangeTheme()
    {
        // TODO(issue 9): only while rewardedIsLoaded: video without reward, next level saved, "SetLevel" and "SetLobbyDoor" scheduled, "LobbyDoorAnim" cancelled.
    }

    public void LevelFailed()
    {
        // TODO(issue 9): theme name on the failed panel, show it.
    }

    public void TryAgain()
    {
        // TODO(issue 9): hide the failed panel, nothing else.
    }

    public void LoadingScreen()
    {
        // TODO(issue 9): show the loading screen while its slider fills to 100 in 2 s, then hide it and empty the slider.
    }

    public void SoundOnOff(bool sound)
    {
        // TODO(issue 9): the character's audio source volume to 1 or 0.
    }

    public void RemoveAds()
    {
        // TODO(issue 9): set removeAds, save, DestroyBannerAd.
    }
}
