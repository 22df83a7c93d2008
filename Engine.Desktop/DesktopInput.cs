using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// Hands the window's pointers to the scene's input each frame: the left mouse button is pointer 0, and real
/// touch points beyond the first (raylib's desktop backend reports the mouse as touch 0 too) follow as
/// pointers 1 and up. A pointer that stops being reported is released at its last position. The scene's
/// input derives the phases; it also learns the window's size here, which the screen canvases fit into.
/// </summary>
internal sealed class DesktopInput
{
    private const int MaxPointers = 10;
    private readonly bool[] wasDown = new bool[MaxPointers];
    private readonly Vector2[] lastPosition = new Vector2[MaxPointers];
    private readonly bool[] isDown = new bool[MaxPointers];

    public void Feed(Scene scene)
    {
        scene.Ui.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Array.Clear(isDown);
        isDown[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (isDown[0]) lastPosition[0] = Raylib.GetMousePosition();
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxPointers);
        for (int i = 1; i < touches; i++)
        {
            isDown[i] = true;
            lastPosition[i] = Raylib.GetTouchPosition(i);
        }
        for (int id = 0; id < MaxPointers; id++)
        {
            if (isDown[id] || wasDown[id]) scene.Input.SetPointer(id, lastPosition[id], isDown[id]);
            wasDown[id] = isDown[id];
        }
    }
}
