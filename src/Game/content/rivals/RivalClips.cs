using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Enemies;
using static SavannaRex.Game.Content.Animation.DinoPose;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// A rival's clips on the dinosaur rig, 30 frames a second: breathing, a run cycle that keeps
/// pace with its 20 units a second, four attacks that each throw the jaws out through a player
/// standing where the rival stopped (a leaping lunge, a low double snap, a sideways sweep and a
/// full whirl, all at full stretch), the snarl it catches its breath with after each, and a fall
/// on its side. Each attack opens the bite only while the jaws are out.
/// </summary>
internal static class RivalClips
{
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

    /// <summary>
    /// The chase on alternate feet, cut to the chase speed at the rival's size so a planted foot
    /// stays put: each foot sweeps about 1.45 model units back while it is down.
    /// </summary>
    public static AnimationClip Run(RivalKind kind)
    {
        float speed = RivalDino<EnemyDinoScript>.ChaseSpeed / kind.Look.Size;
        const float duty = 0.4f;
        float frames = MathF.Round(1.45f / (speed * duty) * ClipBuilder.DefaultFramesPerSecond);
        float h = frames / 2;
        var stride = new Stride(speed, frames, duty, RightPhase: 0.5f, Hips: 1.36f, Bob: 0.03f, BobPeak: duty / 2, Bobs: 2,
            Lift: 0.3f, Pitch: 12);
        return stride.Apply(Clip("Run", frames, loop: true))
            .Pitch(Neck0, (0, 25), (h, 30), (frames, 25)).Pitch(Head, (0, -20))
            .Pitch(Jaw, (0, 12), (h, 22), (frames, 12))
            .TailLift((0, -3), (h, -2), (frames, -3)).TailSway((0, -4), (h, 4), (frames, -4))
            .Pitch(Arm("left"), (0, 30)).Pitch(Arm("right"), (0, 30))
            .Build();
    }

    /// <summary>
    /// How far ahead of the feet the jaws reach at full stretch, in units: through the middle of a
    /// player standing at the rival's stop distance, whichever way it faces.
    /// </summary>
    public const float LungeReach = 13.5f;

    /// <summary>
    /// The snarl after each attack, in seconds: it sets how often a rival bites. Three rivals at
    /// this pace wear a player who only stands there down in about three quarters of a minute,
    /// and leave one who fights back time to kill them.
    /// </summary>
    public const float SnarlSeconds = 0.75f;

    /// <summary>How far out the wide bite sweeps its jaws, in units: the ring between the close whirl and the far lunge.</summary>
    public const float SweepReach = 10.8f;

    /// <summary>How far the snout sits ahead of the hips at the peak of the far bite, in model units.</summary>
    private const float SnoutAhead = 3.1f;

    /// <summary>The leap of the far bite in model units: what the snout lacks of <see cref="LungeReach"/> at the rival's size.</summary>
    public static float LungeOf(RivalKind kind) => StretchFor(LungeReach, kind);

    /// <summary>How far the hips move out for the jaws to reach <paramref name="reach"/> units ahead of the feet, in model units.</summary>
    private static float StretchFor(float reach, RivalKind kind) => reach / kind.Look.Size - SnoutAhead;

    /// <summary>The far bite: coil, leap ahead with the jaws wide just over the ground, two chomps (each a bite of its own), hop back.</summary>
    public static AnimationClip Lunge(RivalKind kind)
    {
        float reach = LungeOf(kind);
        return Clip("Attack1 lunge", 40, loop: false)
            .Lunge((0, 0.15f, 0), (7, 0.55f, -0.3f), (13, 0.3f, reach), (21, 0.3f, reach), (30, 0.3f, 0.2f), (40, 0.15f, 0))
            .Bone(Root, (0, 0, 0, 0), (7, 6, 0, 0), (13, 12, 0, 0), (21, 12, 0, 0), (30, 4, 0, 0), (40, 0, 0, 0))
            .Pitch(Neck0, (0, 12), (7, 25), (13, 30), (21, 30), (30, 15), (40, 12))
            .Pitch(Head, (0, -8), (7, -15), (13, -10), (21, -10), (40, -8))
            .Pitch(Jaw, (0, 10), (7, 35), (13, 50), (15, 0), (17, 40), (20, 0), (26, 5), (40, 10))
            .TailLift((0, -1), (13, -2.5f), (30, -1.5f), (40, -1))
            .BiteOpen(8, 15).BiteOpen(17, 23)
            .Build();
    }

    /// <summary>
    /// The low bite: the head thrust down at the legs in front of the chest for one snap, then a
    /// flat leap for a second snap at full stretch; each snap is a bite of its own.
    /// </summary>
    public static AnimationClip LowSnap(RivalKind kind)
    {
        float reach = LungeOf(kind);
        return Clip("Attack2 low snap", 42, loop: false)
            .Lunge((0, 0.15f, 0), (7, 0.2f, -0.7f), (13, 0.2f, -0.7f), (20, 0.2f, reach), (28, 0.2f, reach), (42, 0.15f, 0))
            .Bone(Root, (0, 0, 0, 0), (42, 0, 0, 0))
            .Pitch(Spine(3), (0, 0), (7, 10), (28, 10), (42, 0))
            .Pitch(Spine(4), (0, 0), (7, 12), (28, 12), (42, 0)).Pitch(Spine(5), (0, 0), (7, 12), (28, 12), (42, 0))
            .Pitch(Neck0, (0, 12), (7, 26), (28, 26), (42, 12))
            .Pitch(Head, (0, -8), (7, -30), (28, -30), (42, -8))
            .Pitch(Jaw, (0, 10), (7, 35), (11, 0), (18, 35), (23, 0), (42, 10))
            .TailLift((0, -1), (7, -2.5f), (28, -2.5f), (42, -1))
            .BiteOpen(4, 12).BiteOpen(16, 25)
            .Build();
    }

    /// <summary>
    /// The wide bite: stretched out, the whole body swings round its feet from far left to far
    /// right, so the jaws sweep an arc at nearly full reach across its front and sides.
    /// </summary>
    public static AnimationClip Sweep(RivalKind kind) =>
        Attack("Attack3 sweep", 40, open: 8, close: 30, c => Orbit(c, from: -110, to: 110, start: 8, end: 30, reach: StretchFor(SweepReach, kind))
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

    /// <summary>After an attack: head up, jaws wide, a roar and a pant, while it gathers itself for the next.</summary>
    public static AnimationClip Snarl()
    {
        float f = MathF.Round(SnarlSeconds * ClipBuilder.DefaultFramesPerSecond), h = f / 2;
        return Clip("Snarl", f, loop: false)
            .Pitch(Neck0, (0, 12), (h * 0.4f, -5), (h, -8), (f, 12))
            .Pitch(Head, (0, -8), (h * 0.4f, 15), (h, 18), (f, -8))
            .Pitch(Jaw, (0, 10), (h * 0.4f, 50), (h, 45), (h * 1.4f, 15), (h * 1.7f, 25), (f, 10))
            .TailSway((0, 0), (h, 8), (f, 0)).TailLift((0, -1), (h, 1), (f, -1))
            .Crouch((0, 0.15f), (h, 0.05f), (f, 0.15f))
            .Build();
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
