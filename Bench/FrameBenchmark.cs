using System.Diagnostics;
using Raylib_cs;
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Engine.Desktop;

namespace Runway.Bench;

/// <summary>
/// In the window (Xvfb in CI): the median frame time of the default scene in the collecting phase, the
/// player walking and the rivals on their rounds, against a bare raylib loop in the same process that
/// draws the same meshes, as many, in the same colours, through the same camera, in a window opened the
/// same way. Both run unthrottled; a frame is the time between two frame starts (step, draw and swap).
/// Beside the medians it prints where the scene's frame goes (the host's phases, averaged over the measured
/// frames) and how many meshes its world drew, against the bare loop's one draw per mesh.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    public const double Goal = 1.0;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;

    public string Name => "frame";
    public string Summary => "window: median frame of the default scene / a bare raylib loop drawing the same, goal <= 1.0 [--frames N] [--seed N]";

    public int Run(BenchArgs args)
    {
        int frames = (int)args.Int("frames", 600);
        int seed = (int)args.Int("seed", 1);
        if (args.Invalid(Name, "frames", "seed")) return 2;
        if (frames < 10)
        {
            Console.Error.WriteLine($"{Name}: --frames needs at least 10");
            return 2;
        }
        if (!DesktopHost.CanOpenWindow(out string problem))
        {
            Console.WriteLine(problem);
            return BenchReport.Last(Name, "no window could be opened", double.NaN, Goal, met: false);
        }

        using var game = new BenchGame(seed);
        if (!game.SettleProbe()) Console.WriteLine("the start-up probe did not answer; the level runs offline");
        if (game.Player.BeginLevel() is { } stuck)
        {
            Console.WriteLine("stuck: " + stuck);
            return BenchReport.Last(Name, "the collecting phase was not reached", double.NaN, Goal, met: false);
        }

        // The two loops take turns, a few rounds each, so a change in the machine's load falls on both.
        var options = new DesktopHostOptions { TargetFps = 0, FixedDelta = HeadlessRunner.DefaultStep };
        int perRound = Math.Max(1, frames / Rounds);
        var sceneTimes = new List<double>();
        var bareTimes = new List<double>();
        var litTimes = new List<double>();
        DrawnShapes? shapes = null;
        var phases = new FramePhases();
        var phaseSums = new double[Enum.GetValues<FramePhases.Phase>().Length];
        int phaseFrames = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var sceneFrames = new SceneFrames(WarmUpFrames, perRound, phases);
            var host = new DesktopHost(new DesktopHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                TargetFps = 0,
                FixedDelta = options.FixedDelta,
                FrameHook = sceneFrames,
                FramePhases = phases,
            });
            var result = host.Run(game.Scene);
            if (!result.Succeeded || sceneFrames.Shapes is null)
            {
                Console.WriteLine(result.Message ?? "the scene's window closed early");
                return BenchReport.Last(Name, "the scene's frames were not measured", double.NaN, Goal, met: false);
            }
            sceneTimes.AddRange(sceneFrames.Times);
            foreach (var phase in Enum.GetValues<FramePhases.Phase>()) phaseSums[(int)phase] += phases.MeanMs(phase) * phases.Frames;
            phaseFrames += phases.Frames;
            shapes = sceneFrames.Shapes;
            bareTimes.AddRange(BareLoop(shapes, options, perRound, lit: false));
            // Where the difference goes: the same bare loop once more with the game's lit shader.
            litTimes.AddRange(BareLoop(shapes, options, perRound, lit: true));
        }
        double sceneMedian = Median(sceneTimes), bareMedian = Median(bareTimes), litMedian = Median(litTimes);

        Console.WriteLine($"{shapes!.Draws.Count} mesh draws per frame in the bare loop; the scene's world drew {phases.WorldDraws}; {Rounds} rounds of {perRound} frames each, after {WarmUpFrames} of warm-up per window");
        Console.WriteLine($"the scene: median {Ms(sceneMedian)} ms (step, world, world labels and the screen's interface)");
        Console.Write("  where it goes (mean ms per frame):");
        foreach (var phase in Enum.GetValues<FramePhases.Phase>())
            Console.Write($" {PhaseName(phase)} {BenchReport.Format(phaseFrames == 0 ? 0 : phaseSums[(int)phase] / phaseFrames)};");
        Console.WriteLine(" (the GL draws what was sent during the swap)");
        Console.WriteLine($"bare raylib: median {Ms(bareMedian)} ms (the same meshes, colours and camera; nothing else)");
        Console.WriteLine($"bare raylib with the game's lit shader: median {Ms(litMedian)} ms (the rest of the scene's frame is its interface and step)");
        double ratio = sceneMedian / bareMedian;
        return BenchReport.Last(Name, $"scene {Ms(sceneMedian)} ms / bare {Ms(bareMedian)} ms per frame", ratio, Goal, ratio <= Goal);
    }

    private static string Ms(double seconds) => BenchReport.Format(seconds * 1000);

    private static string PhaseName(FramePhases.Phase phase) => phase switch
    {
        FramePhases.Phase.Step => "step",
        FramePhases.Phase.World => "world",
        FramePhases.Phase.Labels => "world labels",
        FramePhases.Phase.Interface => "interface",
        _ => "swap",
    };

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Times the scene's frames through the host's frame hook, keeps the player walking, and
    /// freezes what was drawn at the end.</summary>
    private sealed class SceneFrames(int warmUp, int frames, FramePhases phases) : IFrameHook
    {
        private ScriptTouch? touch;
        private long last;
        private int calls;

        public List<double> Times { get; } = new();
        public DrawnShapes? Shapes { get; private set; }

        public bool BeforeFrame(Scene scene)
        {
            long now = Stopwatch.GetTimestamp();
            if (calls > warmUp) Times.Add((double)(now - last) / Stopwatch.Frequency);
            // The phases count the same frames the times do.
            if (calls == warmUp) phases.Reset();
            last = now;
            calls++;
            if (Times.Count >= frames)
            {
                Shapes = DrawnShapes.Of(scene);
                scene.Input.ClearAxes();
                return false;
            }
            // Out and back along the lobby and the hall's first stretch, as in the allocation benchmark.
            bool outward = calls / 50 % 2 == 0;
            // The scripts' own finger, resting on the joystick.
            touch ??= new ScriptTouch(scene);
            touch.Down(touch.ReferenceToWindow(new System.Numerics.Vector2(540f, 420f)));
            scene.Input.SetAxes(outward ? 0.3f : -0.3f, outward ? 1f : -1f);
            return true;
        }
    }

    /// <summary>A window of its own, opened like the host's, drawing the frozen meshes frame after frame.</summary>
    private static unsafe List<double> BareLoop(DrawnShapes shapes, DesktopHostOptions options, int frames, bool lit)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "bare");
        Raylib.SetTargetFPS(0);
        var times = new List<double>(frames);
        // Raylib's own meshes for the shapes, as a plain raylib program makes them; the meshes made in code
        // as the game uploads them.
        var meshes = new PrimitiveMeshes();
        var box = Raylib.GenMeshCube(1f, 1f, 1f);
        var sphere = Raylib.GenMeshSphere(0.5f, PrimitiveMeshes.SphereRings, PrimitiveMeshes.SphereSlices);
        var cylinder = Raylib.GenMeshCylinder(0.5f, 1f, PrimitiveMeshes.CylinderSlices);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        var material = Raylib.LoadMaterialDefault();
        var shader = lit ? new LitShader() : null;
        if (shader is not null)
        {
            material.Shader = shader.Shader;
            shader.SetLight(WorldFrame.ToGl(System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(-0.3f, -1f, 0.45f))),
                System.Numerics.Vector3.One, new System.Numerics.Vector3(0.45f), shapes.Camera.Position);
        }
        try
        {
            long last = 0;
            for (int frame = 0; frame < WarmUpFrames + frames + 1 && !Raylib.WindowShouldClose(); frame++)
            {
                long now = Stopwatch.GetTimestamp();
                if (frame > WarmUpFrames) times.Add((double)(now - last) / Stopwatch.Frequency);
                last = now;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(shapes.Clear);
                Rlgl.SetClipPlanes(shapes.Near, shapes.Far);
                Raylib.BeginMode3D(shapes.Camera);
                foreach (var (mesh, made, model, color) in shapes.Draws)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    var m = made is not null ? meshes.Of(made) : mesh switch
                    {
                        PrimitiveShape.Box => box,
                        PrimitiveShape.Sphere => sphere,
                        PrimitiveShape.Cylinder => cylinder,
                        _ => plane,
                    };
                    Raylib.DrawMesh(m, material, model);
                }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (shader is not null)
            {
                material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
                shader.Dispose();
            }
            Raylib.UnloadMaterial(material);
            Raylib.UnloadMesh(box);
            Raylib.UnloadMesh(sphere);
            Raylib.UnloadMesh(cylinder);
            Raylib.UnloadMesh(plane);
            meshes.Dispose();
            Raylib.CloseWindow();
        }
        return times;
    }
}
