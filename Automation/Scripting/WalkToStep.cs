using System.Globalization;
using System.Numerics;
using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>
/// <c>walkto OBJECT</c>: steers the joystick straight at the named object, with the script's finger resting
/// down, until the character (the object tagged "Player") stands in the object's trigger volume (its
/// collider touches it) or, for an object without one, within half a unit of it; then lets go. Fails after
/// twenty seconds. The character walks along the world axes, so the reading is the direction on the ground.
/// </summary>
public sealed class WalkToStep : ScriptStep
{
    public const double TimeLimitSeconds = 20;
    public const float NearEnough = 0.5f;
    public const string PlayerTag = "Player";

    private readonly string objectName;
    private readonly SceneObject? given;
    private SceneObject target = null!;
    private SceneObject player = null!;
    private Collider? trigger;
    private Collider? playerCollider;
    private double end;
    private bool lifting;

    /// <summary>The name as error messages show it: escaped, and cut when long.</summary>
    private string Quoted => MessageText.Excerpt(objectName);

    /// <summary>A walk to the object of that name, looked up when the step starts.</summary>
    public WalkToStep(int line, string objectName) : base(line) => this.objectName = objectName;

    /// <summary>A walk to an object already at hand (the level player's stations and podium).</summary>
    public WalkToStep(SceneObject target) : base(0)
    {
        objectName = target.Name;
        given = target;
    }

    public string ObjectName => objectName;

    public override StepStatus Start(ScriptContext context)
    {
        if (context.Touch.IsDown) return context.Fail($"walkto {Quoted}: a touch is still down (lift it with release first)");
        var scene = context.Scene;
        if ((given ?? SceneLookup.FindNamed(scene, objectName)) is not { } found)
            return context.Fail($"walkto {Quoted}: no scene object named '{Quoted}'");
        if (SceneLookup.FindTagged(scene, PlayerTag) is not { } character)
            return context.Fail($"walkto {Quoted}: no object is tagged \"{PlayerTag}\"");
        target = found;
        player = character;
        trigger = SceneLookup.FindTrigger(target);
        playerCollider = SceneLookup.FindCollider(player);
        end = context.Now + TimeLimitSeconds;
        lifting = false;
        if (Arrived(scene)) return StepStatus.Done;
        Steer(scene);
        context.Touch.Down(context.Touch.RestingPoint());
        return StepStatus.Running;
    }

    public override StepStatus Tick(ScriptContext context)
    {
        if (lifting) return context.Touch.IsLifted ? StepStatus.Done : StepStatus.Running;
        var scene = context.Scene;
        if (Arrived(scene))
        {
            Abandon(context);
            lifting = true;
            return StepStatus.Running;
        }
        if (FrameTime.Reached(context.Now, end))
        {
            Abandon(context);
            var p = player.Transform.Position;
            return context.Fail(string.Create(CultureInfo.InvariantCulture,
                $"walkto {objectName}: the player did not reach it within {TimeLimitSeconds:0} s (it stands at ({p.X:0.##}, {p.Z:0.##}), {GroundDistance():0.##} units away)"));
        }
        Steer(scene);
        return StepStatus.Running;
    }

    public override void Abandon(ScriptContext context)
    {
        context.Scene.Input.ClearAxes();
        context.Touch.Up();
    }

    private bool Arrived(Scene scene)
    {
        if (trigger is not null && playerCollider is not null && scene.Physics.AreInContact(playerCollider, trigger)) return true;
        return GroundDistance() <= NearEnough;
    }

    private void Steer(Scene scene)
    {
        var to = Goal() - player.Transform.Position;
        var flat = new Vector2(to.X, to.Z);
        float length = flat.Length();
        if (length < 1e-4f) { scene.Input.SetAxes(0f, 0f); return; }
        flat /= length;
        scene.Input.SetAxes(flat.X, flat.Y);
    }

    /// <summary>Where to walk: the middle of the trigger volume, else the object itself.</summary>
    private Vector3 Goal() => trigger is null ? target.Transform.Position : trigger.Transform.TransformPoint(trigger.Center);

    private float GroundDistance()
    {
        var d = Goal() - player.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }
}
