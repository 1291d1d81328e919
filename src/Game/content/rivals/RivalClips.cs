using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using static SavannaRex.Game.Content.DinoPose;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// A rival's clips on the dinosaur rig, 30 frames a second: breathing, a run cycle that keeps
/// pace with its 20 units a second, four attacks that each swing the jaws out to the player and
/// back (a leaping lunge far ahead, a low snap under its chest, a sideways sweep and a full
/// whirl), and a fall on its side. Each attack opens the bite only while the jaws are out.
/// </summary>
internal static class RivalClips
{
    /// <summary>Thigh swing of the run, degrees either way.</summary>
    private const float RunSwing = 55;

    private static ClipBuilder Clip(string name, float frames, bool loop)
    {
        var b = new ClipBuilder(name, frames);
        return loop ? b.Loop() : b.Clamp();
    }

    public static AnimationClip Idle()
    {
        var c = Clip("Idle", 72, loop: true);
        for (int i = 0; i < 6; i++) c.Pitch(Spine(i), (0, 1), (36, 3), (72, 1));
        c.Pitch(Neck0, (0, 12), (36, 6), (72, 12)).Pitch(Neck1, (0, 0)).Pitch(Neck2, (0, 0)).Pitch(Neck3, (0, 0));
        c.Sway(Neck2, (0, -6), (36, 6), (72, -6));
        c.Pitch(Head, (0, -8), (36, -3), (72, -8)).Pitch(Jaw, (0, 10), (18, 18), (36, 8), (54, 18), (72, 10));
        c.TailSway((0, -3), (36, 3), (72, -3)).TailLift((0, -1));
        c.Pitch(Arm("left"), (0, 10), (36, 20), (72, 10)).Pitch(Arm("right"), (0, 20), (36, 10), (72, 20));
        return c.Crouch((0, 0.15f), (36, 0.22f), (72, 0.15f)).Build();
    }

    /// <summary>One cycle covers two strides of the model's legs at its size, so the feet keep pace with the chase.</summary>
    public static AnimationClip Run(RivalKind kind)
    {
        float legReach = 2 * 1.4f * MathF.Sin(RunSwing * Rotation.Deg2Rad) * kind.Look.Size;
        float frames = MathF.Round(2 * legReach / RivalDino<EnemyDinoScript>.ChaseSpeed * ClipBuilder.DefaultFramesPerSecond);
        float h = frames / 2;
        return Clip("Run", frames, loop: true).Gait(frames, RunSwing, 75)
            .Hips((0, 1.45f), (h / 2, 1.3f), (h, 1.45f), (h * 1.5f, 1.3f), (frames, 1.45f))
            .Bone(Root, (0, 12, 0, 0))
            .Pitch(Neck0, (0, 25), (h, 30), (frames, 25)).Pitch(Head, (0, -20))
            .Pitch(Jaw, (0, 12), (h, 22), (frames, 12))
            .TailLift((0, -3), (h, -2), (frames, -3)).TailSway((0, -4), (h, 4), (frames, -4))
            .Pitch(Arm("left"), (0, 30)).Pitch(Arm("right"), (0, 30))
            .Build();
    }

    /// <summary>How far ahead of the feet the far bite's jaws reach, in units: just past a player standing at the rival's reach.</summary>
    public const float LungeReach = 11.8f;

    /// <summary>How far the snout sits ahead of the hips at the peak of the far bite, in model units.</summary>
    private const float SnoutAhead = 3.1f;

    /// <summary>The leap of the far bite in model units: what the snout lacks of <see cref="LungeReach"/> at the rival's size.</summary>
    public static float LungeOf(RivalKind kind) => LungeReach / kind.Look.Size - SnoutAhead;

    /// <summary>The far bite: coil, leap ahead with the jaws wide just over the ground, snap, hop back.</summary>
    public static AnimationClip Lunge(RivalKind kind)
    {
        float reach = LungeOf(kind);
        return Attack("Attack1 lunge", 36, open: 8, close: 20, c => c
            .Lunge((0, 0.15f, 0), (7, 0.55f, -0.3f), (13, 0.3f, reach), (17, 0.3f, reach), (26, 0.3f, 0.2f), (36, 0.15f, 0))
            .Bone(Root, (0, 0, 0, 0), (7, 6, 0, 0), (13, 12, 0, 0), (17, 12, 0, 0), (26, 4, 0, 0), (36, 0, 0, 0))
            .Pitch(Neck0, (0, 12), (7, 25), (13, 30), (17, 30), (26, 15), (36, 12))
            .Pitch(Head, (0, -8), (7, -15), (13, -10), (17, -10), (36, -8))
            .Pitch(Jaw, (0, 10), (7, 35), (13, 50), (16, 0), (22, 5), (36, 10))
            .TailLift((0, -1), (13, -2.5f), (26, -1.5f), (36, -1)));
    }

    /// <summary>The near bite: head thrust down in front of the chest, two snaps.</summary>
    public static AnimationClip LowSnap() =>
        Attack("Attack2 low snap", 32, open: 5, close: 22, c => c
            .Lunge((0, 0.15f, 0), (8, 0.2f, -0.7f), (20, 0.2f, -0.7f), (32, 0.15f, 0))
            .Bone(Root, (0, 0, 0, 0), (8, 0, 0, 0), (20, 0, 0, 0), (32, 0, 0, 0))
            .Pitch(Spine(3), (0, 0), (8, 10), (20, 10), (32, 0))
            .Pitch(Spine(4), (0, 0), (8, 12), (20, 12), (32, 0)).Pitch(Spine(5), (0, 0), (8, 12), (20, 12), (32, 0))
            .Pitch(Neck0, (0, 12), (8, 26), (20, 26), (32, 12))
            .Pitch(Head, (0, -8), (8, -30), (20, -30), (32, -8))
            .Pitch(Jaw, (0, 10), (8, 35), (12, 0), (16, 35), (20, 0), (32, 10))
            .TailLift((0, -1), (8, -2.5f), (20, -2.5f), (32, -1)));

    /// <summary>
    /// The wide bite: stretched out, the whole body swings round its feet from far left to far
    /// right, so the jaws sweep an arc at nearly full reach across its front and sides.
    /// </summary>
    public static AnimationClip Sweep(RivalKind kind) =>
        Attack("Attack3 sweep", 40, open: 8, close: 30, c => Orbit(c, from: -110, to: 110, start: 8, end: 30, reach: LungeOf(kind) * 0.8f)
            .Pitch(Neck0, (0, 12), (8, 30), (30, 30), (40, 12))
            .Pitch(Head, (0, -8), (8, -12), (30, -12), (40, -8))
            .Pitch(Jaw, (0, 10), (8, 45), (28, 40), (31, 0), (40, 10))
            .TailSway((0, 0), (8, 25), (30, -25), (40, 0)));

    /// <summary>The all-round bite: a full turn on the spot with the head low and the tail flung out.</summary>
    public static AnimationClip Whirl() =>
        Attack("Attack4 whirl", 38, open: 9, close: 29, c => Orbit(c, from: 30, to: -360, start: 8, end: 30, reach: 0.8f)
            .Pitch(Neck0, (0, 12), (8, 32), (30, 32), (38, 12))
            .Pitch(Head, (0, -8), (8, -12), (30, -12), (38, -8))
            .Pitch(Jaw, (0, 10), (8, 45), (28, 45), (31, 0), (38, 10))
            .TailSway((0, 0), (8, -20), (30, -20), (38, 0)).TailLift((0, -1), (15, -2.5f), (30, -2.5f), (38, -1)));

    /// <summary>
    /// The body, leant forward and <paramref name="reach"/> model units out from its feet,
    /// swung round them from <paramref name="from"/> to <paramref name="to"/> degrees (positive to
    /// the right) between frames <paramref name="start"/> and <paramref name="end"/>, keyed every
    /// few degrees so that the swing keeps to its circle; it ends facing ahead again.
    /// </summary>
    private static ClipBuilder Orbit(ClipBuilder c, float from, float to, float start, float end, float reach)
    {
        const float depth = 0.35f, lean = 10, settle = 8;
        int steps = (int)MathF.Ceiling(MathF.Abs(to - from) / 20);
        var shift = new List<(float, float, float, float)> { (0, 0.15f, 0, 0) };
        var turn = new List<(float, float, float, float)> { (0, 0, 0, 0) };
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps, frame = start + (end - start) * t;
            float degrees = from + (to - from) * t, a = degrees * Rotation.Deg2Rad;
            shift.Add((frame, depth, MathF.Sin(a) * reach, MathF.Cos(a) * reach));
            // The root's z points down: turning right is a negative angle about it.
            turn.Add((frame, lean, 0, -degrees));
        }
        float last = end + settle;
        shift.Add((last, 0.15f, 0, 0));
        // Back to facing ahead: a whole turn ends where it began, anything else swings back.
        turn.Add((last, 0, 0, Rotation.Wrap360(to) == 0 ? -to : 0));
        return c.Shift([.. shift]).Bone(Root, [.. turn]);
    }

    public static AnimationClip Death() =>
        Clip("Death", 50, loop: false)
            .Lunge((0, 0.15f, 0), (22, 0.6f, 0.2f), (50, 0.9f, 0.3f))
            .Bone(Root, (0, 0, 0, 0), (22, 10, 45, 0), (50, 5, 88, 0))
            .Pitch(Neck0, (0, 12), (30, 35), (50, 20)).Pitch(Head, (0, 0), (50, 10))
            .Pitch(Jaw, (0, 10), (25, 40), (50, 30))
            .TailLift((0, 0), (50, 3))
            .Build();

    /// <summary>An attack clip at the kind's tempo, whose bite is open from frame <paramref name="open"/> to <paramref name="close"/>.</summary>
    private static AnimationClip Attack(string name, float frames, float open, float close, Func<ClipBuilder, ClipBuilder> pose)
    {
        return pose(Clip(name, frames, loop: false)).BiteOpen(open, close).Build();
    }
}
