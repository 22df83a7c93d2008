using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// The scene's bindings: which control calls which public operation, and what hides again what the
/// game's code only shows. The podium's hold event has no listeners: nothing needs to happen before a
/// held show that a countdown-started one would miss.
/// </summary>
public static class SceneBindings
{
    /// <summary>How long the change-theme control stays after the reveal: the door opens then, and a
    /// change after that would start a second countdown beside the first.</summary>
    public const float ChangeThemeWindow = 3.5f;

    public static void Bind(BuiltScene s)
    {
        var ui = s.Screen;
        var game = s.GameManager;
        const string show = nameof(SceneObject.SetActive);

        ui.TapToPlayButton.OnClick.Bind(game, nameof(GameManager.TapToPlay)).Bind(ui.ThemeBar, show, true);
        // The drag-to-turn serves the main panel only: off in play, on again with the main panel.
        var turn = s.Player.Root.GetComponent<RotatePlayer>()!;
        ui.TapToPlayButton.OnClick.Bind(turn, nameof(Behaviour.SetEnabled), false);
        ui.NextLevelButton.OnClick.Bind(turn, nameof(Behaviour.SetEnabled), true);
        ui.TryAgainButton.OnClick.Bind(turn, nameof(Behaviour.SetEnabled), true);

        ui.ChangeThemeButton.OnClick.Bind(game, nameof(GameManager.ChangeTheme));
        var window = ui.ChangeThemeButton.SceneObject.AddComponent<RunOnStart>();
        window.onlyEnable = true;
        window.time = ChangeThemeWindow;
        window.OnStart.Bind(ui.ChangeThemeButton.SceneObject, show, false);

        // Sound: one control per state, each passing its fixed argument and swapping for the other.
        ui.SoundOffButton.OnClick.Bind(game, nameof(GameManager.SoundOnOff), false)
            .Bind(ui.SoundOffButton.SceneObject, show, false).Bind(ui.SoundOnButton.SceneObject, show, true);
        ui.SoundOnButton.OnClick.Bind(game, nameof(GameManager.SoundOnOff), true)
            .Bind(ui.SoundOnButton.SceneObject, show, false).Bind(ui.SoundOffButton.SceneObject, show, true);

        ui.RemoveAdsButton.OnClick.Bind(game, nameof(GameManager.RemoveAds));
        ui.FreeCoinsButton.OnClick.Bind(s.AdManager, nameof(AdManager.ShowRewardedVideoAd), true);
        ui.BannerCloseButton.OnClick.Bind(s.AdManager, nameof(AdManager.DisableBanner)).Bind(ui.BannerCloseButton.SceneObject, show, false);

        ui.ShopButton.OnClick.Bind(ui.ShopPanel, show, true).Bind(s.ShopManager, nameof(ShopManager.ListClothingsShop));
        ui.ShopCloseButton.OnClick.Bind(ui.ShopPanel, show, false);

        // The end of a level: the next level behind a short loading screen; the level-name label, the
        // ranking and the show's stage go away until the next reveal and show bring them back.
        ui.NextLevelButton.OnClick.Bind(game, nameof(GameManager.NextLevel)).Bind(game, nameof(GameManager.LoadingScreen));
        HideLevelLeftovers(ui.NextLevelButton.OnClick, s);
        ui.NextLevelButton.OnClick.Bind(ui.DoubleRewardButton.SceneObject, show, true);
        ui.DoubleRewardButton.OnClick.Bind(s.AdManager, nameof(AdManager.MultiplyReward), true).Bind(ui.DoubleRewardButton.SceneObject, show, false);
        // Trying again replays the same level from the main panel.
        ui.TryAgainButton.OnClick.Bind(game, nameof(GameManager.TryAgain)).Bind(s.LevelManager, nameof(LevelManager.SetLevel))
            .Bind(ui.MainPanel, show, true);
        HideLevelLeftovers(ui.TryAgainButton.OnClick, s);
        // Both end on the main panel in the lobby, not on the dark catwalk the show left the camera on.
        var lobby = ui.Canvas.SceneObject.AddComponent<LobbyReturn>();
        lobby.player = s.PlayerController;
        ui.NextLevelButton.OnClick.Bind(lobby, nameof(LobbyReturn.ReturnSoon));
        ui.TryAgainButton.OnClick.Bind(lobby, nameof(LobbyReturn.ReturnSoon));

        // The new-item panel closes without losing the bar's progress; claiming is the claim control's.
        ui.NewItemCloseButton.OnClick.Bind(ui.NewItemPanel, show, false);
        ui.NotEnoughCloseButton.OnClick.Bind(ui.NotEnoughCurrencyPanel, show, false);
        ui.RetryButton.OnClick.Bind(game, nameof(GameManager.InternetControl));
        ui.NoInternetCloseButton.OnClick.Bind(ui.NoInternetPanel, show, false);

        ui.CloseUpButton.OnClick.Bind(s.PlayerController, nameof(PlayerController.LookAtCharacter), true)
            .Bind(ui.CloseUpButton.SceneObject, show, false).Bind(ui.CloseUpBackButton.SceneObject, show, true);
        ui.CloseUpBackButton.OnClick.Bind(s.PlayerController, nameof(PlayerController.LookAtCharacter), false)
            .Bind(ui.CloseUpBackButton.SceneObject, show, false).Bind(ui.CloseUpButton.SceneObject, show, true);

        // The show: one vote control per point, and the control under the ranking that ends the level.
        for (int i = 0; i < ui.VoteButtons.Length; i++) ui.VoteButtons[i].OnClick.Bind(s.Podium, nameof(Podium.RateCharacter), i + 1);
        var verdict = ui.RankingPanel.AddComponent<RankingVerdict>();
        verdict.gameManager = game;
        verdict.rankCards = ui.RankCards;
        verdict.rankingPanel = ui.RankingPanel;
        ui.ContinueButton.OnClick.Bind(verdict, nameof(RankingVerdict.Decide));

        BindLooks(s);
        ui.NewItemPanel.GetComponent<NewItemPreview>()!.gameManager = game;

        // The game fades the ratings panel with its first group alpha; this one hides it while it is still empty.
        var reveal = ui.RatingsPanel.AddComponent<RatingsReveal>();
        reveal.look = ui.RatingsPanel.AddComponent<GroupAlpha>();
        reveal.rows = ui.RatingsPanel.FindDescendant("RatingRows")
            ?? throw new InvalidOperationException("The ratings panel has no RatingRows.");

        // World labels keep off the player's character on screen: head to feet, hair and hat included.
        var clear = s.Player.Root.AddComponent<LabelClearZone>();
        clear.Center = new System.Numerics.Vector3(0f, 1.1f, 0f);
        clear.Size = new System.Numerics.Vector3(0.8f, 2.2f, 0.5f);

        BindPalette(s.HairDye, ui.HairPalette, ui.HairColorButtons, ui.HairPaletteExitButton, nameof(ColorChanger.ChangeHairColor));
        BindPalette(s.SkinDye, ui.SkinPalette, ui.SkinColorButtons, ui.SkinPaletteExitButton, nameof(ColorChanger.ChangeSkinColor));
    }

    /// <summary>How controls that cannot act now look so (display only).</summary>
    private static void BindLooks(BuiltScene s)
    {
        var ui = s.Screen;
        var looks = ui.Canvas.SceneObject.AddComponent<ControlLooks>();
        looks.adManager = s.AdManager;
        looks.player = s.PlayerController;
        looks.bannerClose = ui.BannerCloseButton.SceneObject;
        looks.videoControls = [ui.FreeCoinsButton.SceneObject.GetComponent<GroupAlpha>()!, ui.ChangeThemeButton.SceneObject.GetComponent<GroupAlpha>()!,
            ui.DoubleRewardButton.SceneObject.GetComponent<GroupAlpha>()!];
        var dyeSign = s.HairDye.SceneObject.FindDescendant("DyeCanvas")
            ?? throw new InvalidOperationException("The hair dye station has no DyeCanvas to show its state on.");
        // The bar fades while there is nothing to dye; the caption saying why stays fully readable.
        var dyeBar = dyeSign.FindDescendant("Bar")
            ?? throw new InvalidOperationException("The hair dye station's sign has no Bar to fade.");
        looks.hairDyeLook = dyeBar.GetComponent<GroupAlpha>() ?? dyeBar.AddComponent<GroupAlpha>();
        looks.hairDyeCaption = dyeSign.FindDescendant("Caption")?.GetComponent<Label>()
            ?? throw new InvalidOperationException("The hair dye station's sign has no Caption label.");
        looks.hairPalette = ui.HairPalette;
        looks.hairSwatches = ui.HairColorButtons;
        looks.skinPalette = ui.SkinPalette;
        looks.skinSwatches = ui.SkinColorButtons;
    }

    private static void HideLevelLeftovers(SceneEvent e, BuiltScene s)
    {
        const string show = nameof(SceneObject.SetActive);
        e.Bind(s.Screen.LevelNameText.SceneObject, show, false)
            .Bind(s.Screen.ThemeBar, show, false)
            .Bind(s.Screen.RankingPanel, show, false)
            .Bind(s.World.ShowStage, show, false);
    }

    private static void BindPalette(ColorChanger dye, SceneObject palette, Button[] colors, Button exit, string operation)
    {
        const string show = nameof(SceneObject.SetActive);
        dye.finalEvent.Bind(palette, show, true);
        dye.closeEvent.Bind(palette, show, false);
        for (int i = 0; i < colors.Length; i++) colors[i].OnClick.Bind(dye, operation, i);
        exit.OnClick.Bind(dye, nameof(ColorChanger.ExitColorChanger)).Bind(palette, show, false);
    }
}
