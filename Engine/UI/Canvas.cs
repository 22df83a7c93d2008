using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The root of a user interface. A screen canvas covers the scene's reference area
/// (<see cref="UiWorld.ReferenceSize"/>), which the window shows scaled to fit and centred
/// (<see cref="ScreenFit"/>); its object sits at the
/// centre of that area, so the world position of any element below it is its point in reference units
/// (origin bottom left, x right, y up). A world canvas stands in the 3D scene at its object, facing along
/// its object's +z; its reference units become world units through <see cref="UnitsPerPixel"/>. The window
/// host draws it as a label where its object projects: sized by distance within bounds, kept inside the
/// screen and off the interface, the <see cref="UiWorld.ClearZones"/> and nearer labels.
/// Elements below a canvas are laid out by <see cref="RectLayout"/> against the canvas's <see cref="Size"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private bool isScreen = true;
    private Vector2 worldSize = new(200f, 100f);
    private int sortOrder;

    public bool IsScreen
    {
        get => isScreen;
        set
        {
            if (isScreen == value) return;
            isScreen = value;
            if (IsAttached)
            {
                Place();
                RectLayout.ApplyChildren(SceneObject);
            }
            if (IsActiveAndEnabled) Scene.Ui.Resort();
        }
    }

    /// <summary>The canvas's rectangle in reference units, centred on its object: the reference area for a
    /// screen canvas, settable for a world canvas.</summary>
    public Vector2 Size
    {
        get => isScreen ? Scene.Ui.ReferenceSize : worldSize;
        set
        {
            worldSize = value;
            if (IsAttached && !isScreen) RectLayout.ApplyChildren(SceneObject);
        }
    }

    /// <summary>World units per reference unit of a world canvas (its object's uniform scale).</summary>
    public float UnitsPerPixel
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>Canvases draw in rising order (ties in the order they were shown); higher ones are hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsActiveAndEnabled) Scene.Ui.Resort();
        }
    }

    /// <summary>The canvas's own rectangle in its local units, centred on its object.</summary>
    public UiRect LocalRect => new(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);

    /// <summary>A point of this canvas's reference area (origin bottom left) in world units.</summary>
    public Vector3 ReferenceToWorld(Vector2 reference) =>
        Transform.TransformPoint(new Vector3(reference - Size * 0.5f, 0f));

    /// <summary>A world point in this canvas's reference units (origin bottom left); depth is dropped.</summary>
    public Vector2 WorldToReference(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y) + Size * 0.5f;
    }

    /// <summary>A window pixel (origin top left, y down) as a reference point of a screen canvas.</summary>
    public Vector2 WindowToReference(Vector2 windowPixel) => Scene.Ui.Fit.ToReference(windowPixel);

    public Vector2 ReferenceToWindow(Vector2 reference) => Scene.Ui.Fit.ToWindow(reference);

    // Children lay themselves out when prepared (copies keep their poses), so only the canvas is placed here.
    protected override void OnPrepare() => Place();

    protected override void OnEnabled() => Scene.Ui.Add(this);

    protected override void OnDisabled() => Scene.Ui.Remove(this);

    private void Place()
    {
        // The screen canvas's object is the centre of the reference area, so world units are reference units.
        if (!isScreen) return;
        var p = Transform.LocalPosition;
        var reference = Scene.Ui.ReferenceSize;
        Transform.LocalPosition = new Vector3(reference.X * 0.5f, reference.Y * 0.5f, p.Z);
    }
}
