/*
 * Holds references to the parts of the screen canvas in one object, so that code wiring up
 * behaviours can reach a panel or button by property instead of searching the scene. It has no
 * logic and checks nothing: whoever builds the screen must assign the properties before others
 * read them. Unlike BuiltWorld, whose members are required at construction, these can be set one
 * by one, in any order.
 */
using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>Every panel, label and control of the screen canvas, for the behaviours' fields and bindings.</summary>
public sealed class BuiltScreen
{
    /// <summary>
    /// The null! only quiets the compiler. A property the builder forgets stays null without a
    /// warning and fails where it is first used, which may be far from the missing assignment, so a
    /// new property here needs its assignment added along with it.
    /// </summary>
    public Canvas Canvas { get; set; } = null!;
    public Joystick Joystick { get; set; } = null!;

    // Top bar
    public Label CurrencyText { get; set; } = null!;
    public Image CoinIcon { get; set; } = null!;
    public SceneObject TimerBadge { get; set; } = null!;
    public RichLabel TimeText { get; set; } = null!;
    public SceneObject ThemeBar { get; set; } = null!;
    public Image ThemeIcon { get; set; } = null!;
    public RichLabel ThemeNameText { get; set; } = null!;
    public Label LevelNameText { get; set; } = null!;
    public Button ChangeThemeButton { get; set; } = null!;
    public Button CloseUpButton { get; set; } = null!;
    public Button CloseUpBackButton { get; set; } = null!;
    public Button BannerCloseButton { get; set; } = null!;

    // Feedback
    public SceneObject PerfectText { get; set; } = null!;
    public SceneObject GoodText { get; set; } = null!;

    // Main panel
    public SceneObject MainPanel { get; set; } = null!;
    public Button TapToPlayButton { get; set; } = null!;
    public Button ShopButton { get; set; } = null!;
    public Button SoundOffButton { get; set; } = null!;
    public Button SoundOnButton { get; set; } = null!;
    public Button RemoveAdsButton { get; set; } = null!;
    public Button FreeCoinsButton { get; set; } = null!;

    // Show
    public SceneObject VotePanel { get; set; } = null!;
    /// <summary>
    /// Starts empty rather than null, as the other arrays here do: a loop over it before it is
    /// filled does nothing, and only an index into it throws. A forgotten assignment can therefore
    /// pass unnoticed.
    /// </summary>
    public Button[] VoteButtons { get; set; } = [];
    public SceneObject RatingsPanel { get; set; } = null!;
    public SceneObject RankingPanel { get; set; } = null!;
    public SceneObject[] RankCards { get; set; } = [];
    public Button ContinueButton { get; set; } = null!;

    // End of a level
    public SceneObject LevelPassedPanel { get; set; } = null!;
    /// <summary>
    /// Separate from the top bar's LevelNameText and from FailedLevelNameText, so code that shows
    /// the level's name has to set the label of the panel it opens.
    /// </summary>
    public Label PassedLevelNameText { get; set; } = null!;
    public Label CurrencyRewardText { get; set; } = null!;
    public Button NextLevelButton { get; set; } = null!;
    public Button DoubleRewardButton { get; set; } = null!;
    public SceneObject FailedPanel { get; set; } = null!;
    public Label FailedLevelNameText { get; set; } = null!;
    public Button TryAgainButton { get; set; } = null!;

    // New item and shop
    public SceneObject NewItemPanel { get; set; } = null!;
    public Slider NewItemRewardSlider { get; set; } = null!;
    public Label SliderPercentText { get; set; } = null!;
    public Button ClaimNewItemButton { get; set; } = null!;
    public Button NewItemCloseButton { get; set; } = null!;
    public SceneObject ShopPanel { get; set; } = null!;
    public SceneObject ShopContent { get; set; } = null!;
    public ItemDisplay ItemDisplayTemplate { get; set; } = null!;
    public Button ShopCloseButton { get; set; } = null!;

    // Messages
    public SceneObject NotEnoughCurrencyPanel { get; set; } = null!;
    public Button NotEnoughCloseButton { get; set; } = null!;
    public SceneObject NoInternetPanel { get; set; } = null!;
    public Button RetryButton { get; set; } = null!;
    public Button NoInternetCloseButton { get; set; } = null!;
    public SceneObject LoadingScreen { get; set; } = null!;

    // Dye palettes
    public SceneObject HairPalette { get; set; } = null!;
    /// <summary>
    /// Hair and skin each have their own panel, colour buttons and exit button, with nothing shared
    /// between them here; wiring added for one palette has to be repeated for the other.
    /// </summary>
    public Button[] HairColorButtons { get; set; } = [];
    public Button HairPaletteExitButton { get; set; } = null!;
    public SceneObject SkinPalette { get; set; } = null!;
    public Button[] SkinColorButtons { get; set; } = [];
    public Button SkinPaletteExitButton { get; set; } = null!;

    /// <summary>Objects that hide themselves a moment after they show (feedback words, the coins message).</summary>
    public List<RunOnStart> AutoHides { get; } = new();
}
