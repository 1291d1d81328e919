using System.Numerics;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Keeps a marker drawn over the world (the target's arrow, the way to the nearest prey) off
/// the HUD's buttons: a marker that would cover one is pushed to the nearest side of it that
/// stays on screen. All in canvas units from the top left.
/// </summary>
public static class HudSafeArea
{
    public const float Gap = 6;

    /// <summary>
    /// Where a marker whose box runs from <paramref name="at"/> + <paramref name="from"/> to
    /// <paramref name="at"/> + <paramref name="to"/> clears every box of <paramref name="buttons"/>
    /// (window pixels, <paramref name="scale"/> pixels a unit) inside a view of <paramref name="view"/> units.
    /// </summary>
    public static Vector2 KeepClear(Vector2 at, Vector2 from, Vector2 to, IReadOnlyList<ScreenRect> buttons, float scale, Vector2 view)
    {
        if (!(scale > 0) || buttons.Count == 0) return at;
        // Candidates spread out from where the marker wants to be: each escape from a button it
        // would cover, then escapes from those; the nearest one clear of every button wins.
        Span<Vector2> candidates = stackalloc Vector2[MaxCandidates];
        int count = 1, done = 0;
        candidates[0] = at;
        // A marker pinned to the screen's edge may already stick out a little; a move may not make it worse.
        float allowed = Overflow(at, from, to, view) + 0.5f;
        for (int round = 0; round < 3; round++)
        {
            int end = count;
            Vector2? best = null;
            float bestDistance = float.MaxValue;
            for (int c = done; c < end; c++)
            {
                var p = candidates[c];
                if (c > 0 && Overflow(p, from, to, view) > allowed) continue;
                if (FirstCovered(p, from, to, buttons, scale) >= 0) continue;
                float d = Vector2.DistanceSquared(p, at);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
            if (best is { } found) return found;
            for (int c = done; c < end; c++)
            {
                var p = candidates[c];
                for (int i = 0; i < buttons.Count && count + 4 <= MaxCandidates; i++)
                {
                    if (!Covers(p, from, to, buttons[i], scale, out var min, out var max)) continue;
                    candidates[count++] = p with { Y = min.Y - to.Y };
                    candidates[count++] = p with { Y = max.Y - from.Y };
                    candidates[count++] = p with { X = min.X - to.X };
                    candidates[count++] = p with { X = max.X - from.X };
                }
            }
            done = end;
        }
        return at;
    }

    private const int MaxCandidates = 96;

    /// <summary>How far the box sticks out of the view at its worst side (0 inside).</summary>
    private static float Overflow(Vector2 p, Vector2 from, Vector2 to, Vector2 view) =>
        MathF.Max(MathF.Max(-(p.X + from.X), -(p.Y + from.Y)), MathF.Max(p.X + to.X - view.X, MathF.Max(p.Y + to.Y - view.Y, 0)));

    private static int FirstCovered(Vector2 p, Vector2 from, Vector2 to, IReadOnlyList<ScreenRect> buttons, float scale)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (Covers(p, from, to, buttons[i], scale, out _, out _)) return i;
        return -1;
    }

    private static bool Covers(Vector2 p, Vector2 from, Vector2 to, in ScreenRect b, float scale, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(b.X, b.Y) / scale - new Vector2(Gap);
        max = new Vector2(b.Right, b.Bottom) / scale + new Vector2(Gap);
        var lo = p + from;
        var hi = p + to;
        return hi.X > min.X && lo.X < max.X && hi.Y > min.Y && lo.Y < max.Y;
    }
}
