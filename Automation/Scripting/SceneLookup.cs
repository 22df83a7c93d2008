using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>Finding the objects a script names. Off the frame path: steps look things up when they start.</summary>
public static class SceneLookup
{
    /// <summary>The first object carrying the tag, depth first over the roots; shown objects win over hidden ones.</summary>
    public static SceneObject? FindTagged(Scene scene, string tag) => Find(scene, tag, byTag: true);

    /// <summary>The first object with the name, depth first over the roots; shown objects win over hidden ones.</summary>
    public static SceneObject? FindNamed(Scene scene, string name) => Find(scene, name, byTag: false);

    private static SceneObject? Find(Scene scene, string key, bool byTag)
    {
        SceneObject? hidden = null;
        foreach (var root in scene.Roots)
            if (Find(root, key, byTag, ref hidden) is { } shown) return shown;
        return hidden;
    }

    private static SceneObject? Find(SceneObject o, string key, bool byTag, ref SceneObject? hidden)
    {
        if (o.IsDestroyed) return null;
        if ((byTag ? o.Tag : o.Name) == key)
        {
            if (o.ActiveInHierarchy) return o;
            hidden ??= o;
        }
        foreach (var child in o.Children)
            if (Find(child, key, byTag, ref hidden) is { } f) return f;
        return null;
    }

    /// <summary>The trigger volume of an object: its own, else the first in its shown children.</summary>
    public static Collider? FindTrigger(SceneObject o)
    {
        var found = new List<Collider>();
        o.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
            if (c.IsTrigger && c.SceneObject == o) return c;
        foreach (var c in found)
            if (c.IsTrigger && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>The first solid or trigger collider on the object or below it.</summary>
    public static Collider? FindCollider(SceneObject o) => o.GetComponentInChildren<Collider>(includeInactive: true);
}
