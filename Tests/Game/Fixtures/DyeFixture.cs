using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game.Fixtures;

/// <summary>
/// The player's character (<see cref="PlayerFixture"/>) and one dye station: a 2-unit trigger box around
/// (0, 1, 10) with its bar (0 to 100) as a child, a palette of red, green and blue, a camera close-up pose
/// and a parking pose inside the trigger (or outside it). Its event counts the openings.
/// A rival tagged "AI" waits far away.
/// </summary>
public sealed class DyeFixture
{
    public static readonly Vector3 StationPosition = new(0, 0, 10);
    public static readonly Color[] Palette = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1)];

    public PlayerFixture Player { get; private set; } = null!;
    public ColorChanger Station { get; private set; } = null!;
    public Slider Bar => Station.slider;
    public Transform Park { get; private set; } = null!;
    public Transform CloseUp { get; private set; } = null!;
    public SceneObject Rival { get; private set; } = null!;
    public int Openings { get; private set; }
    public HeadlessRunner Runner => Player.Runner;
    public PlayerController Controller => Player.Player;
    public Transform Character => Player.Character.Transform;

    public static DyeFixture Load(bool hair, bool parkOutside = false)
    {
        var d = new DyeFixture();
        d.Player = PlayerFixture.Load((scene, f) => d.Build(scene, f, hair, parkOutside));
        return d;
    }

    private void Build(Scene scene, PlayerFixture f, bool hair, bool parkOutside)
    {
        var o = scene.CreateObject(hair ? "Hair dye" : "Skin dye");
        o.Transform.Position = StationPosition;
        o.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2, 2, 2), Center = new Vector3(0, 1, 0) });
        var bar = scene.CreateObject("Slider", o).AddComponent<Slider>();
        bar.MaxValue = 100;

        var park = scene.CreateObject("Dye park");
        park.Transform.Position = parkOutside ? StationPosition + new Vector3(5, 0, 0) : StationPosition + new Vector3(0.2f, 0, 0);
        park.Transform.EulerAngles = new Vector3(0, 180, 0);
        Park = park.Transform;
        var closeUp = scene.CreateObject("Dye camera");
        closeUp.Transform.Position = StationPosition + new Vector3(0, 1.8f, -2.5f);
        closeUp.Transform.EulerAngles = new Vector3(15, 0, 0);
        CloseUp = closeUp.Transform;

        Station = o.AddComponent<ColorChanger>();
        Station.isHairColorChanger = hair;
        Station.gameManager = f.Game;
        Station.colors.AddRange(Palette);
        Station.processTransform = Park;
        Station.camTransform = CloseUp;
        Station.finalEvent.AddListener(() => Openings++);

        Rival = scene.CreateObject("Rival");
        Rival.Tag = "AI";
        Rival.Transform.Position = new Vector3(-20, 0, 0);
        Rival.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
    }

    /// <summary>Puts the character in the station's trigger; the entry is seen at the end of the next frame.</summary>
    public void Enter() => Character.Position = StationPosition;

    public void Leave() => Character.Position = StationPosition + new Vector3(0, 0, -6);

    /// <summary>Enters and stays until the fill completes.</summary>
    public void EnterAndWait()
    {
        Enter();
        Runner.StepFrames(1);
        Runner.StepSeconds(2);
    }
}
