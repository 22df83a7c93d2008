using System.Collections;
using System.Reflection;

namespace Runway.Engine;

/// <summary>
/// The originals and copies of one copy operation. Fields of copied behaviours that refer to objects,
/// transforms or behaviours inside the copied tree are pointed at their copies; other references stay.
/// A read-only array or list is the behaviour's own working state, so the copy gets its own, with the items
/// mapped; a settable one holding other values may be shared on purpose and stays shared.
/// </summary>
public sealed class CopyMap
{
    private readonly Dictionary<SceneObject, SceneObject> objects = new();
    private readonly Dictionary<Behaviour, Behaviour> components = new();
    /// <summary>
    /// Keeps registration order, so FinishComponents handles the copies in the order they were
    /// cloned.
    /// </summary>
    private readonly List<(Behaviour Original, Behaviour Copy)> order = new();

    internal void AddObject(SceneObject original, SceneObject copy) => objects[original] = copy;

    internal void AddComponent(Behaviour original, Behaviour copy)
    {
        components[original] = copy;
        order.Add((original, copy));
    }

    public SceneObject Map(SceneObject o) => objects.TryGetValue(o, out var c) ? c : o;
    public Transform Map(Transform t) => objects.TryGetValue(t.SceneObject, out var c) ? c.Transform : t;
    public Behaviour Map(Behaviour b) => components.TryGetValue(b, out var c) ? c : b;
    /// <summary>
    /// The cast holds because a copy is a memberwise clone and so has its original's runtime type.
    /// </summary>
    public T Map<T>(T b) where T : Behaviour => (T)Map((Behaviour)b);

    /// <summary>Maps any reference value: objects, transforms, behaviours and lists or arrays of them.</summary>
    public object? MapValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject o: return Map(o);
            case Transform t: return Map(t);
            case Behaviour b: return Map(b);
            case SceneEvent e: return e.CopyWith(this);
            // The array is cloned before its elements are mapped, so the original's array is
            // untouched. Arrays of other element types fall through to the default and stay shared
            // between original and copy.
            case Array a when IsRemappable(a.GetType().GetElementType()!):
                {
                    var copy = (Array)a.Clone();
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i)), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && IsRemappable(value.GetType().GetGenericArguments()[0]):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(MapValue(item));
                    return copy;
                }
            default: return value;
        }
    }

    /// <summary>A read-only field's value: its arrays and lists are copied, their items mapped.</summary>
    private object? MapOwned(object? value)
    {
        switch (value)
        {
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    if (IsRemappable(a.GetType().GetElementType()!))
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i)), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    bool remap = IsRemappable(value.GetType().GetGenericArguments()[0]);
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(remap ? MapValue(item) : item);
                    return copy;
                }
            default: return MapValue(value);
        }
    }

    /// <summary>
    /// Element type object is accepted because such a collection may hold mappable references;
    /// MapValue returns its other items unchanged.
    /// </summary>
    private static bool IsRemappable(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) ||
        typeof(Behaviour).IsAssignableFrom(t) || typeof(SceneEvent).IsAssignableFrom(t) || t == typeof(object);

    /// <summary>
    /// The clone runs no constructor and starts with every field of the original, including its
    /// enabled flag. The reset then clears the owner and lifecycle state so the clone can be
    /// attached and prepared as new.
    /// </summary>
    internal static Behaviour CloneComponent(Behaviour original)
    {
        var clone = (Behaviour)MemberwiseCloneMethod.Invoke(original, null)!;
        clone.ResetForCopy();
        return clone;
    }

    internal void FinishComponents()
    {
        foreach (var (original, copy) in order)
        {
            foreach (var field in FieldsOf(copy.GetType()))
            {
                var value = field.GetValue(original);
                field.SetValue(copy, field.IsInitOnly ? MapOwned(value) : MapValue(value));
            }
            copy.CallCopied(this);
        }
    }

    /// <summary>
    /// Reached by reflection because MemberwiseClone is protected on object.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Static and so shared by all scenes, which is why access is locked.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>The reference-typed fields, read-only ones too, declared between the concrete type and
    /// <see cref="Behaviour"/>.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) fields.Add(f);
            var result = fields.ToArray();
            fieldCache[type] = result;
            return result;
        }
    }
}
