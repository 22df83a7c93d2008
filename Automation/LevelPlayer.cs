using System.Numerics;
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Game;

namespace Runway.Automation;

/// <summary>
/// Plays whole levels of the default scene headless, the way a player would, with a script's own steps and
/// finger: a tap is a <see cref="PressStep"/> (down on the control's centre, through the input step's own
/// hit test), a walk is a <see cref="WalkToStep"/> (a resting finger and a joystick reading).
/// From the main panel it taps to play, waits for the door, walks to a few stations and waits on each,
/// walks onto the podium and holds, votes for every rival, and presses the control under the ranking and
/// then the one on the passed or failed panel. Its choices come from its own seeded random source, so a
/// run repeats exactly and the game's own random draws are left alone.
/// </summary>
public sealed class LevelPlayer : IDisposable
{
    private const double PanelLimitSeconds = 30;

    private static readonly string[] ClosablePanels =
    [
        "NewItemCloseButton", "NotEnoughCloseButton", "NoInternetCloseButton", "ShopCloseButton", "HairPaletteExitButton", "SkinPaletteExitButton", "CloseUpBackButton",
    ];

    private readonly Scene scene;
    private readonly HeadlessRunner runner;
    private readonly ScriptContext context;
    private readonly RandomSource random;
    private readonly GameManager game;
    private readonly LevelManager levels;
    private readonly Podium podium;
    private readonly PlayerController player;
    private readonly List<Collectable> stations = new();
    private readonly List<Collectable> shownStations = new();
    private readonly List<Button> buttons = new();

    public LevelPlayer(HeadlessRunner runner, int seed)
    {
        this.runner = runner;
        scene = runner.Scene;
        context = new ScriptContext(scene, watchLog: false);
        random = new RandomSource(seed);
        game = Require(scene.FindFirstOfType<GameManager>());
        levels = Require(scene.FindFirstOfType<LevelManager>());
        podium = Require(scene.FindFirstOfType<Podium>());
        player = Require(scene.FindFirstOfType<PlayerController>());
        scene.FindAllOfType(stations);
    }

    /// <summary>How many stations a level visits, and whether random taps land between them.</summary>
    public int StationsPerLevel { get; set; } = 3;
    public bool RandomInput { get; set; }

    /// <summary>The last level's outcome: true passed, false failed.</summary>
    public bool LastPassed { get; private set; }

    /// <summary>Called before every frame the player steps (the soak's bookkeeping hangs here).</summary>
    public Action? BeforeFrame { get; set; }

    public GameManager Game => game;

    /// <summary>Plays one level from the main panel back to the main panel. Returns null, or why it got stuck.</summary>
    public string? PlayLevel()
    {
        if (BeginLevel() is { } problem) return problem;

        // Collecting: a few of the shown stations, each waited on long enough for its bar to fill.
        shownStations.Clear();
        foreach (var s in stations)
            if (s.SceneObject.ActiveInHierarchy) shownStations.Add(s);
        int visits = Math.Min(StationsPerLevel, shownStations.Count);
        for (int v = 0; v < visits && !ShowStarted; v++)
        {
            var station = shownStations[random.Range(0, shownStations.Count)];
            if (!WalkTo(station.SceneObject)) break;
            Hold(random.Range(2.2f, 3f));
            if (RandomInput) RandomTaps(random.Range(0, 4));
        }

        // The podium: walk on and hold until the show starts (or the countdown has started it already).
        if (!ShowStarted)
        {
            WalkTo(podium.SceneObject);
            if (!WaitFor(() => ShowStarted, 200)) return "the show never started";
        }

        // The votes: one per rival, each as soon as its vote panel opens.
        bool aimToPass = !RandomInput || random.Range(0, 2) == 0;
        for (int i = 0; i < levels.aiPlayers.Count; i++)
        {
            if (!WaitFor(() => IsClickable("Vote1Button"), PanelLimitSeconds)) return $"the vote panel for rival {i + 1} never opened";
            int vote = RandomInput ? (aimToPass ? random.Range(1, 3) : random.Range(4, 6)) : 3;
            if (!Reach($"Vote{vote}Button")) return $"the vote {vote} for rival {i + 1} reached no control";
        }

        if (!WaitFor(() => IsClickable("ContinueButton"), 60)) return "the ranking never came up";
        ClosePanels();
        if (!Reach("ContinueButton")) return "the control under the ranking reached no control";
        if (game.levelPassedPanel.ActiveSelf)
        {
            LastPassed = true;
            if (!WaitFor(() => IsClickable("NextLevelButton"), PanelLimitSeconds)) return "the next-level control never came up";
            if (!Reach("NextLevelButton")) return "the next-level control reached no control";
        }
        else if (game.failedPanel.ActiveSelf)
        {
            LastPassed = false;
            if (!WaitFor(() => IsClickable("TryAgainButton"), PanelLimitSeconds)) return "the try-again control never came up";
            if (!Reach("TryAgainButton")) return "the try-again control reached no control" + Covering("TryAgainButton");
        }
        else return "the control under the ranking showed neither the passed nor the failed panel";

        if (!WaitFor(() => IsClickable("TapToPlayButton"), PanelLimitSeconds, closePanels: true)) return "the main panel never came back";
        return null;
    }

    /// <summary>From the main panel to the open door: tap to play, then wait out the roulette and the door.
    /// Returns null, or why it got stuck.</summary>
    public string? BeginLevel()
    {
        if (!WaitFor(() => IsClickable("TapToPlayButton"), PanelLimitSeconds, closePanels: true)) return "the tap-to-play control never came up";
        // A player closes what the last level left open (the new-item panel) before playing on.
        ClosePanels();
        if (!Reach("TapToPlayButton")) return "tap to play reached no control";
        if (!WaitFor(() => levels.levelIsStarted, PanelLimitSeconds)) return "the lobby door never opened";
        return null;
    }

    /// <summary>True once a show holds the player (the podium freezes it and locks the camera).</summary>
    private bool ShowStarted => player.camLock && podium.podium.ActiveInHierarchy;

    // Steps ------------------------------------------------------------------------------------------

    /// <summary>Walks into the object's trigger volume; false when the walk gives up or a show takes the
    /// character over.</summary>
    private bool WalkTo(SceneObject target) => Play(new WalkToStep(target), stopWhen: () => ShowStarted);

    private void Hold(double seconds) => StepSeconds(seconds);

    /// <summary>Taps the shown, interactable control of that name at its centre, as <c>press</c> does. True
    /// when the tap pressed that very control (so its click ran when the finger came up).</summary>
    private bool Press(string name) => Play(new PressStep(0, name));

    /// <summary>Runs one step the way a script runner does, a frame between its ticks, until it ends (or
    /// <paramref name="stopWhen"/> holds); the finger is lifted after. True when the step finished.</summary>
    private bool Play(ScriptStep step, Func<bool>? stopWhen = null)
    {
        var status = step.Start(context);
        while (status == StepStatus.Running)
        {
            if (stopWhen is not null && stopWhen()) break;
            Step();
            status = step.Tick(context);
        }
        if (status != StepStatus.Done) step.Abandon(context);
        while (!context.Touch.IsLifted) Step();
        return status == StepStatus.Done;
    }

    /// <summary>Presses the control as soon as nothing covers it (an ad, the loading screen), as a player
    /// would tap again; false when it stays out of reach.</summary>
    private bool Reach(string name)
    {
        double end = scene.Time.Now + PanelLimitSeconds;
        while (!Press(name))
        {
            if (FrameTime.Reached(scene.Time.Now, end)) return false;
            StepSeconds(0.25);
        }
        return true;
    }

    /// <summary>Random taps anywhere on the screen, each followed by a short wait; panels they open are closed again.</summary>
    private void RandomTaps(int count)
    {
        var size = scene.Ui.ReferenceSize;
        for (int i = 0; i < count && !ShowStarted; i++)
        {
            var window = scene.Ui.Fit.ToWindow(new Vector2(random.Range(0f, size.X), random.Range(0f, size.Y)));
            context.Touch.Down(window);
            StepSeconds(random.Range(0.02f, 0.3f));
            context.Touch.Up();
            StepSeconds(0.2);
            ClosePanels();
        }
    }

    /// <summary>What lies over a control: the shown panels whose rect holds its centre, for the stuck message.</summary>
    private string Covering(string name)
    {
        if (FindClickable(name) is not { } button) return "";
        var centre = UiMath.CanvasRect(button.SceneObject).Center;
        var over = new List<string>();
        var images = new List<Image>();
        scene.FindAllOfType(images);
        foreach (var image in images)
            if (image.IsActiveAndEnabled && image.BlocksTouches && UiMath.CanvasRect(image.SceneObject).Contains(centre)) over.Add(image.SceneObject.Name);
        return over.Count == 0 ? "" : " (panels there: " + string.Join(", ", over) + ")";
    }

    private void ClosePanels()
    {
        foreach (var name in ClosablePanels)
            if (IsClickable(name)) Press(name);
    }

    private bool IsClickable(string name) => FindClickable(name) is not null;

    private Button? FindClickable(string name)
    {
        buttons.Clear();
        scene.FindAllOfType(buttons);
        foreach (var b in buttons)
            if (b.SceneObject.Name == name && b.Interactable && b.IsActiveAndEnabled) return b;
        return null;
    }

    // Time ------------------------------------------------------------------------------------------

    private bool WaitFor(Func<bool> condition, double maxSeconds, bool closePanels = false)
    {
        double end = scene.Time.Now + maxSeconds;
        while (!condition())
        {
            if (FrameTime.Reached(scene.Time.Now, end)) return false;
            if (closePanels) ClosePanels();
            Step();
        }
        return true;
    }

    private void StepSeconds(double seconds)
    {
        double end = scene.Time.Now + seconds;
        while (!FrameTime.Reached(scene.Time.Now, end)) Step();
    }

    private void Step()
    {
        BeforeFrame?.Invoke();
        runner.StepFrames(1);
    }

    public void Dispose() => context.Dispose();

    private static T Require<T>(T? found) where T : class =>
        found ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}: the level player needs the default scene.");
}
