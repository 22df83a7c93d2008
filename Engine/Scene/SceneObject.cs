using System.Numerics;

namespace Runway.Engine;

/// <summary>An object of the scene: a name, a tag, a pose, an ordered list of children and its behaviours.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Behaviour> components = new();
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>True once destruction has been asked for; the object still exists until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Shows or hides the object and its subtree. Showing a shown object changes nothing.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Scene.RefreshLiveStateTree(this);
    }

    /// <summary>Moves the object under a new parent (or to the root), as its last child.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        if (Parent is { } old) old.children.Remove(this); else Scene.RemoveRoot(this);
        Parent = parent;
        Transform.ParentChanged();
        if (parent is not null) parent.children.Add(this); else Scene.AddRoot(this);
        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Scene.RefreshLiveStateTree(this);
    }

    internal void InsertChildRaw(SceneObject child)
    {
        child.Parent = this;
        child.Transform.ParentChanged();
        children.Add(child);
    }

    internal void RemoveChildRaw(SceneObject child) => children.Remove(child);

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    public Behaviour AddComponent(Behaviour component)
    {
        component.Attach(this);
        components.Add(component);
        Scene.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>The first component of the type on this object or among its descendants, depth first in child
    /// order (this object first). Hidden objects count only when <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInSubtree<T>(this, includeInactive);
    }

    private static T? FindInSubtree<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeSelf) return null;
        if (o.GetComponent<T>() is { } found) return found;
        foreach (var child in o.children)
            if (FindInSubtree<T>(child, includeInactive) is { } f) return f;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            if (child.FindDescendant(name) is { } f) return f;
        }
        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the current frame (or after a delay in
    /// seconds). Until then it is still a child of its parent. Destroying it twice is harmless.</summary>
    public void Destroy(float delay = 0f) => Scene.Destroy(this, delay);

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal List<Behaviour> ComponentList => components;
    internal List<SceneObject> ChildList => children;

    public override string ToString() => Name;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
