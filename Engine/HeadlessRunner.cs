namespace Runway.Engine;

/// <summary>
/// Runs a scene without a window at a fixed frame time. Every game test uses it: build a scene, start it,
/// advance frames or seconds, then assert on state and log lines. Never reads the wall clock, unless the App
/// gives it a <see cref="Pacer"/> for the network.
/// </summary>
public sealed class HeadlessRunner
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessRunner(Scene scene, float fixedDelta = DefaultStep)
    {
        Scene = scene;
        FixedDelta = fixedDelta;
    }

    /// <summary>Creates a scene with the options, lets <paramref name="build"/> fill it, and starts it.</summary>
    public static HeadlessRunner Load(Action<Scene> build, SceneOptions? options = null, float fixedDelta = DefaultStep)
    {
        var scene = new Scene(options);
        build(scene);
        var runner = new HeadlessRunner(scene, fixedDelta);
        runner.Start();
        return runner;
    }

    public Scene Scene { get; }
    public float FixedDelta { get; }
    public int Seed => Scene.Seed;
    public IReadOnlyList<string> Log => Scene.Log.Lines;
    public double Now => Scene.Time.Now;

    /// <summary>Holds each step back to real time while an HTTP request is in flight; none in tests.</summary>
    public NetworkPacer? Pacer { get; set; }

    /// <summary>Runs the prepare and start steps.</summary>
    public void Start()
    {
        if (!Scene.IsLoaded) Scene.Begin();
        Scene.RunStartSteps();
    }

    /// <summary>Advances one frame of <see cref="FixedDelta"/>.</summary>
    public void Step()
    {
        Pacer?.BeforeStep(Scene.Time.Now);
        Scene.Step(FixedDelta);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Advances by whole frames until at least <paramref name="seconds"/> more have passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Scene.Time.Now + seconds;
        while (!FrameTime.Reached(Scene.Time.Now, end)) Step();
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Scene.Time.Now + maxSeconds;
        while (!condition())
        {
            if (FrameTime.Reached(Scene.Time.Now, end)) return false;
            Step();
        }
        return true;
    }
}
