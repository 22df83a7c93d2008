using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game.Fixtures;

/// <summary>
/// The player's character on its own: a capsule collider tagged "Player", the animation controller, the
/// audio source, the follow camera, a close-up pose and two bare body parts with renderers. The game and
/// level managers sit on a hidden object, so their start-up never runs; they exist only so the character
/// can reach the current level. Stations made by <see cref="Station"/> hold a bar and an item object and
/// nothing else.
/// </summary>
public sealed class PlayerFixture
{
    public const int TouchId = 1;

    public HeadlessRunner Runner { get; private set; } = null!;
    public Scene Scene => Runner.Scene;
    public PlayerController Player { get; private set; } = null!;
    public SceneObject Character => Player.SceneObject;
    public AnimationController Flags { get; private set; } = null!;
    public AudioSource Audio { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Transform CloseUp { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public Level Level { get; } = new() { themeName = "Test theme" };
    public AudioClip Clap { get; } = new("clap", 8000, new short[8]);

    private SceneObject stations = null!;

    /// <summary>Builds and starts the scene; <paramref name="extra"/> adds more objects before the start.</summary>
    public static PlayerFixture Load(Action<Scene, PlayerFixture>? extra = null, int seed = 1)
    {
        var f = new PlayerFixture();
        f.Runner = HeadlessRunner.Load(scene => f.Build(scene, extra), new SceneOptions { Seed = seed });
        return f;
    }

    private void Build(Scene scene, Action<Scene, PlayerFixture>? extra)
    {
        var managers = scene.CreateObject("Managers");
        managers.SetActive(false);
        Game = managers.AddComponent<GameManager>();
        var levels = managers.AddComponent<LevelManager>();
        levels.gameManager = Game;
        levels.level = Level;
        levels.levels.Add(Level);
        Game.levelManager = levels;

        var camObject = scene.CreateObject("Main Camera");
        Camera = camObject.AddComponent<Camera>();
        var closeUp = scene.CreateObject("Close-up");
        closeUp.Transform.Position = new Vector3(0, 1.6f, 2.5f);
        closeUp.Transform.EulerAngles = new Vector3(10, 180, 0);
        CloseUp = closeUp.Transform;

        var character = scene.CreateObject("Player");
        character.Tag = "Player";
        character.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        Flags = character.AddComponent<AnimationController>();
        Audio = character.AddComponent<AudioSource>();
        var face = scene.CreateObject("Face", character);
        var faceRenderer = face.AddComponent<Renderer>();
        Player = character.AddComponent<PlayerController>();
        Player.playerCam = Camera;
        Player.lookAtCamPos = CloseUp;
        Player.faceEmote = faceRenderer;
        Player.clapSfx = Clap;
        Player.moveable = true;
        foreach (var name in new[] { "Torso skin", "Leg skin" })
        {
            var part = scene.CreateObject(name, character);
            part.AddComponent<Renderer>().Material.Color = new Color(0.96f, 0.8f, 0.67f, 1f);
            Player.bodyParts.Add(part);
        }
        Game.playerController = Player;

        stations = scene.CreateObject("Stations");
        extra?.Invoke(scene, this);
    }

    /// <summary>A clothing station selling a piece whose worn object (with a renderer) hangs on the character.</summary>
    public Collectable Station(string itemName)
    {
        var scene = stations.Scene;
        var worn = scene.CreateObject(itemName, Character);
        worn.AddComponent<Renderer>();
        worn.SetActive(false);
        var o = scene.CreateObject(itemName + " station", stations);
        var bar = scene.CreateObject("Slider", o).AddComponent<Slider>();
        bar.MaxValue = 100;
        var station = o.AddComponent<Collectable>();
        station.gameManager = Game;
        station.slider = bar;
        station.item = new Item { itemName = itemName, itemObject = worn };
        return station;
    }

    public AnimationFlags FlagState => new(Flags.GetBool("Run"), Flags.GetBool("Idle"));

    // Touches ---------------------------------------------------------------------------------------

    public void Press(int id = TouchId) => Scene.Input.SetPointer(id, new Vector2(300, 1500), true);
    public void Release(int id = TouchId) => Scene.Input.SetPointer(id, new Vector2(300, 1500), false);
    public void Stick(float h, float v) => Scene.Input.SetAxes(h, v);
}

public readonly record struct AnimationFlags(bool Run, bool Idle);
