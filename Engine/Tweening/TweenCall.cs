namespace Runway.Engine;

/// <summary>Calls a completion that takes an argument, through one cached delegate per argument type, so a
/// tween can hold any such completion without a closure.</summary>
internal static class TweenCall<T> where T : class
{
    public static readonly Action<Delegate, object> Invoke = static (a, arg) => ((Action<T>)a)((T)arg);
}
