/*
 * Builds a started scene in which shop and new-item reward behaviour can be checked against a save
 * folder on disk. The constructor makes a unique temporary folder, passes it to the scene as its
 * data folder service, and wires game manager, save manager, shop and reward panel to each other
 * inside the build callback. Tests then act through the public fields and read results back with
 * the entry helpers. Disposing the fixture removes the folder, so read any save file before that.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game.Fixtures;

/// <summary>A shop and a new-item panel around a game manager whose start-up is kept out of the way (its
/// object is hidden): only its record, its saves and its shop operations are used.</summary>
internal sealed class ShopFixture : IDisposable
{
    public readonly DirectoryInfo Folder = Directory.CreateTempSubdirectory("runway-shop-");
    public HeadlessRunner Runner = null!;
    public GameManager Game = null!;
    public ShopManager Shop = null!;
    public SceneObject Container = null!;
    public Slider Bar = null!;
    public Label Percent = null!;
    public Button Claim = null!;
    public SceneObject NewItemPanel = null!;

    public Scene Scene => Runner.Scene;
    /// <summary>
    /// Looked up through the game manager on each access, so it follows a record object that gets
    /// replaced, for example by a load.
    /// </summary>
    public PlayerAttributes Record => Game.playerAttributes;
    public string SavePath => Path.Combine(Folder.FullName, XmlManager.FileName);

    public ShopFixture(params string[] itemNames)
    {
        // Runner is assigned only once Load returns, so the callback must use its scene parameter;
        // the Scene property would still hit a null Runner here.
        Runner = HeadlessRunner.Load(scene =>
        {
            var holder = scene.CreateObject("Game");
            holder.SetActive(false);
            Game = holder.AddComponent<GameManager>();
            Game.playerAttributes = new PlayerAttributes();
            var xml = scene.CreateObject("Save").AddComponent<XmlManager>();
            xml.gameManager = Game;
            Game.xmlManager = xml;

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Container = scene.CreateObject("ShopContent", canvas);
            Container.AddComponent<RectLayout>().Size = new Vector2(1000, 1600);
            Container.AddComponent<GridLayout>();

            // The template itself is shown, under a hidden holder outside the container, so its copies show.
            var templates = scene.CreateObject("Templates", canvas);
            templates.SetActive(false);
            var template = scene.CreateObject("ItemDisplayTemplate", templates);
            template.AddComponent<RectLayout>();
            template.AddComponent<Image>();
            template.AddComponent<Button>();
            // Starts disabled because IsWorn reads an enabled outline as part of the worn look.
            template.AddComponent<Outline>().Enabled = false;
            var name = scene.CreateObject("Name", template).AddComponent<RichLabel>();
            var icon = scene.CreateObject("Icon", template).AddComponent<Image>();
            var display = template.AddComponent<ItemDisplay>();
            display.itemName = name;
            display.itemIcon = icon;

            Shop = scene.CreateObject("Shop").AddComponent<ShopManager>();
            Shop.shopContentTransform1 = Container;
            Shop.itemDisplay = display;
            // Keeps the argument order; a repeated name gives two separate items, and no names
            // leave the list as it was.
            foreach (var n in itemNames) Shop.clothings.Add(new Item { itemName = n });
            Game.shopManager = Shop;

            NewItemPanel = scene.CreateObject("NewItemPanel", canvas);
            Bar = scene.CreateObject("Bar", NewItemPanel).AddComponent<Slider>();
            Bar.MaxValue = 100;
            Percent = scene.CreateObject("Percent", NewItemPanel).AddComponent<Label>();
            Claim = scene.CreateObject("ClaimButton", NewItemPanel).AddComponent<Button>();
            Game.newItemPanel = NewItemPanel;
            Game.newItemRewardSlider = Bar;
            Game.sliderPercentText = Percent;
            Game.ClaimNewItemButton = Claim;
        }, new SceneOptions { Services = new ServiceSet().Add(new DataFolder(Folder.FullName)) });
    }

    /// <summary>The entries that are not waiting to be destroyed.</summary>
    public List<ItemDisplay> Entries()
    {
        var list = new List<ItemDisplay>();
        // Children already marked for destruction can still be listed here, so counting them would
        // mix old entries with their replacements.
        foreach (var c in Container.Children)
            if (!c.IsPendingDestroy && c.GetComponent<ItemDisplay>() is { } d) list.Add(d);
        return list;
    }

    /// <summary>
    /// Needs both signs: a button that can't be pressed and an icon alpha below 0.5; at exactly 0.5
    /// the entry counts as unlocked.
    /// </summary>
    public static bool IsLocked(ItemDisplay e) => !e.GetComponent<Button>()!.Interactable && e.itemIcon.Color.A < 0.5f;
    public static bool IsWorn(ItemDisplay e) => e.GetComponent<Outline>()!.Enabled && e.GetComponent<Image>()!.Color == ItemDisplay.WornColor;

    public void Dispose()
    {
        // A folder that is already gone raises a kind of IOException, so disposing twice is
        // harmless; other exception types still reach the test.
        try { Folder.Delete(recursive: true); } catch (IOException) { }
    }
}
