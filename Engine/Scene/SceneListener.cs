using System.Reflection;

namespace Runway.Engine;

/// <summary>One listener set by the scene: a public operation of a behaviour or of a scene object, with an
/// optional constant argument (bool, int, float, string or an object reference). Resolved when added, so a
/// name that does not exist fails while the scene is built.</summary>
public sealed class SceneListener
{
    private readonly MethodInfo method;
    private readonly object?[] arguments;

    public SceneListener(object target, string methodName, object? argument = null, bool hasArgument = false)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        MethodName = methodName;
        Argument = argument;
        HasArgument = hasArgument || argument is not null;
        method = Resolve(target.GetType(), methodName, HasArgument ? argument?.GetType() : null, HasArgument);
        arguments = HasArgument ? new[] { argument } : Array.Empty<object?>();
    }

    public object Target { get; }
    public string MethodName { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }

    public void Invoke()
    {
        if (Target is Behaviour { IsDestroyed: true } or SceneObject { IsDestroyed: true }) return;
        try
        {
            method.Invoke(Target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    internal SceneListener WithTarget(object target) => new(target, MethodName, Argument, HasArgument);

    private static MethodInfo Resolve(Type type, string name, Type? argumentType, bool hasArgument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (!hasArgument && ps.Length == 0) return m;
            if (hasArgument && ps.Length == 1 && (argumentType is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argumentType)))
                return m;
        }
        throw new ArgumentException($"{type.Name} has no public operation {name}({(hasArgument ? argumentType?.Name ?? "reference" : "")}) for a scene listener.");
    }

    public override string ToString() => $"{Target}.{MethodName}({Argument})";
}
