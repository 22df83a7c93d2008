using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// Makes controls look what they can do, without changing what a tap does (the game's rules decide that):
/// the banner's close control shows only while a banner is on screen; the video controls look faded until
/// a rewarded video has loaded; the hair dye station says so while no hair is worn; an open palette rings
/// the colour worn now. It only writes when a look changes.
/// </summary>
public sealed class ControlLooks : Behaviour
{
    /// <summary>The alpha of a control that cannot act now.</summary>
    public const float UnavailableAlpha = 0.45f;
    public const string NoHairCaption = "Wear hair first";

    public AdManager adManager = null!;
    public PlayerController player = null!;
    public SceneObject bannerClose = null!;
    public GroupAlpha[] videoControls = [];
    public GroupAlpha hairDyeLook = null!;
    public Label hairDyeCaption = null!;
    public SceneObject hairPalette = null!;
    public Button[] hairSwatches = [];
    public SceneObject skinPalette = null!;
    public Button[] skinSwatches = [];

    private string hairCaption = "";
    private AdsService? ads;

    protected override void OnBegin()
    {
        hairCaption = hairDyeCaption.Text;
        ads = Scene.Services.Find<AdsService>();
    }

    protected override void OnUpdate()
    {
        bool banner = ads is { BannerOnScreen: true };
        if (bannerClose.ActiveSelf != banner) bannerClose.SetActive(banner);

        float video = adManager.rewardedIsLoaded ? 1f : UnavailableAlpha;
        for (int i = 0; i < videoControls.Length; i++) videoControls[i].Alpha = video;

        bool noHair = player.currentHair is null;
        hairDyeLook.Alpha = noHair ? UnavailableAlpha : 1f;
        string caption = noHair ? NoHairCaption : hairCaption;
        if (!ReferenceEquals(hairDyeCaption.Text, caption)) hairDyeCaption.Text = caption;

        if (hairPalette.ActiveSelf) Ring(hairSwatches, WornHairColor());
        if (skinPalette.ActiveSelf) Ring(skinSwatches, SkinColor());
    }

    private Color? WornHairColor() => player.currentHair?.item?.itemObject?.GetComponent<Renderer>()?.Material.Color;

    private Color? SkinColor()
    {
        var parts = player.bodyParts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].GetComponent<Renderer>() is { } skin) return skin.Material.Color;
        return null;
    }

    private static void Ring(Button[] swatches, Color? current)
    {
        for (int i = 0; i < swatches.Length; i++)
        {
            var o = swatches[i].SceneObject;
            if (o.GetComponent<Outline>() is not { } ring) continue;
            bool chosen = current is { } c && o.GetComponent<Image>() is { } image && Near(image.Color, c);
            if (ring.Enabled != chosen) ring.Enabled = chosen;
        }
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}
