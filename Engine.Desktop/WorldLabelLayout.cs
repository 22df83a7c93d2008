using System.Numerics;

namespace Runway.Engine.Desktop;

/// <summary>
/// Finds a spot on screen for one world label, in window pixels (x right, y down; a rect's X, Y is its top
/// left corner). A label stays near the point it belongs to: inside the game's area, never over anything
/// already taken (the interface, the player, labels placed before it). It may slide sideways to stay on
/// screen and a little up or down to get clear; where no spot is free it is not drawn.
/// </summary>
internal static class WorldLabelLayout
{
    /// <summary>Vertical tries, in steps of a little over half the label's height: its own spot first, then
    /// mostly upwards, where floating labels belong.</summary>
    private static readonly float[] Nudges = [0f, -1f, -2f, 1f, -3f, 2f];

    /// <summary>Overlaps this thin (a shared edge, a rounded corner) do not count.</summary>
    private const float Slack = 2f;

    /// <summary>The label's content rect around <paramref name="anchor"/>; the shift that places it clear,
    /// or false when its point is off the area, it does not fit the area, or no try is clear.</summary>
    public static bool TryPlace(UiRect area, UiRect content, Vector2 anchor, IReadOnlyList<UiRect> taken, out Vector2 shift)
    {
        shift = Vector2.Zero;
        if (!Inside(area, anchor) || content.Width > area.Width || content.Height > area.Height) return false;
        float dx = Clamp(content.X, content.Width, area.X, area.Width) - content.X;
        float step = content.Height * 0.6f + Slack;
        for (int i = 0; i < Nudges.Length; i++)
        {
            float y = Clamp(content.Y + Nudges[i] * step, content.Height, area.Y, area.Height);
            var tried = new UiRect(content.X + dx, y, content.Width, content.Height);
            if (!Clear(tried, taken)) continue;
            shift = new Vector2(dx, y - content.Y);
            return true;
        }
        return false;
    }

    public static bool Overlap(UiRect a, UiRect b) =>
        a.X + Slack < b.X + b.Width && b.X + Slack < a.X + a.Width && a.Y + Slack < b.Y + b.Height && b.Y + Slack < a.Y + a.Height;

    private static bool Clear(UiRect r, IReadOnlyList<UiRect> taken)
    {
        for (int i = 0; i < taken.Count; i++)
            if (Overlap(r, taken[i])) return false;
        return true;
    }

    private static bool Inside(UiRect area, Vector2 p) => p.X >= area.X && p.X <= area.X + area.Width && p.Y >= area.Y && p.Y <= area.Y + area.Height;

    /// <summary>The start of a span of <paramref name="length"/> moved inside [start, start + room].</summary>
    private static float Clamp(float at, float length, float start, float room) => Math.Clamp(at, start, start + room - length);
}
