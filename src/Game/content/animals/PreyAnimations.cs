using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// The prey's animation controller: "Idle" (breathing, a head nod and a tail swish), "Run" (the
/// kind's gait at a rate that matches its speed), "Struck" (frozen in alarm) and "Dead" (it slumps
/// onto its side and stays, see <see cref="PreySlump"/>). The "Dead" bool wins from idle and run and
/// holds the animal struck until "Reached" (the dinosaur's jaws are on it); the running bool
/// switches between idle and run.
/// </summary>
public static class PreyAnimations
{
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string DeadState = "Dead";

    /// <summary>Struck, still on its feet until the dinosaur reaches it ("Reached") or the startle ends.</summary>
    public const string StruckState = "Struck";

    private const float CycleFrames = 30f; // one run cycle per second before the state's speed

    public static ControllerDefinition For(PreyKind kind, string runningBool = Names.Parameters.Run)
    {
        var d = new ControllerDefinition();
        d.Bool(runningBool);
        if (runningBool != Names.Parameters.Run) d.Bool(Names.Parameters.Run);
        d.Bool(Names.Parameters.Dead);
        d.Bool(Names.Parameters.Reached);

        d.AddState(IdleState, Idle(kind));
        d.AddState(RunState, Run(kind), speed: kind.CyclesPerSecond).AddHook<PreyVoice.OnBolt>();
        d.AddState(StruckState, Struck(kind));
        d.AddState(DeadState, PreySlump.Clip(kind));
        d.DefaultState = IdleState;

        // "Dead" stops the animal at once; it falls when the dinosaur's jaws get there.
        foreach (var alive in new[] { IdleState, RunState })
            d.AddTransition(alive, StruckState, 0.1f).WhenTrue(Names.Parameters.Dead);
        d.AddTransition(StruckState, DeadState, 0.1f).WhenTrue(Names.Parameters.Reached);
        d.AddTransition(StruckState, DeadState, 0.15f).AtExitTime(1);
        d.AddTransition(IdleState, RunState, 0.12f).WhenTrue(runningBool);
        d.AddTransition(RunState, IdleState, 0.25f).WhenFalse(runningBool);
        return d;
    }

    private static AnimationClip Idle(PreyKind kind)
    {
        var b = new ClipBuilder(kind.Name + " idle", frames: 90).Loop();
        b.Move(PreyRig.Model, k => k.At(0, 0, 0, 0).At(45, 0, 0.015f * kind.BodyHeight, 0).At(90, 0, 0, 0));
        b.Rotate(PreyRig.Neck, k => k.At(0).At(30, x: 6).At(60, x: -2).At(90));
        b.Rotate(PreyRig.Tail, k => k.At(0, y: -18).At(22, y: 18).At(45, y: -18).At(67, y: 14).At(90, y: -18));
        foreach (var leg in PreyRig.Legs) b.Rotate(leg, k => k.At(0).At(90));
        b.Rotate(PreyRig.Model, k => k.At(0).At(90));
        StraightLegs(b, 90);
        return b.Build();
    }

    /// <summary>
    /// The trot of a kind that gallops in flight, for <see cref="PaceBlend"/>: the same cycle
    /// length, so the two keep step when blended by the run state's own clock.
    /// </summary>
    internal static AnimationClip Trot(PreyKind kind) => Run(kind, Gait.Trot);

    private static AnimationClip Run(PreyKind kind) => Run(kind, kind.Gait);

    private static AnimationClip Run(PreyKind kind, Gait gait)
    {
        bool gallop = gait == Gait.Gallop, amble = gait == Gait.Amble;
        // A trot or an amble swings the legs just far enough that the foot on the ground keeps
        // pace with the body: the stride over the circle the foot sweeps, and a little more,
        // because a swinging foot is slower either side of mid-stance (measured: 1.15 leaves
        // the heavy kinds' feet sliding 1-2 % of the way). A gallop spends much of its cycle in
        // the air and swings wide.
        float reach = PreyRig.LegPivot(kind, 0).Y;
        float swing = gallop ? 42f : Math.Clamp(1.15f * kind.StrideLength / (MathF.Tau * reach) * Rotation.Rad2Deg, 18f, 45f);
        // Phase of each leg in cycles: a trot moves diagonal pairs together, a gallop the front
        // pair and then the back pair, each pair slightly staggered; an amble sets the feet down
        // one at a time, hind then fore on one side, then the other.
        float[] phase = gallop ? [0f, 0.1f, 0.5f, 0.6f] : amble ? [0.25f, 0.75f, 0f, 0.5f] : [0f, 0.5f, 0.5f, 0f];
        var b = new ClipBuilder(kind.Name + (gait == kind.Gait ? " run" : " trot"), frames: CycleFrames).Loop();
        for (int i = 0; i < 4; i++)
        {
            float p = phase[i];
            b.Rotate(PreyRig.Legs[i], k => Wave(k, swing, p, axis: 'x'));
            b.Scale(PreyRig.Legs[i], k => Lift(k, p));
        }
        float bob = (amble ? 0.03f : 0.06f) * kind.BackY;
        b.Move(PreyRig.Model, k =>
        {
            // Two bobs per cycle for a trot, four small ones for an amble, one (with a rock of
            // the body) for a gallop.
            // A trotting or ambling body is lowest as a foot passes under it at mid-stance, so
            // the feet that carry it are down on the ground then; a gallop rises as it gathers.
            int bobs = gallop ? 1 : amble ? 4 : 2;
            float sign = gallop ? 1 : -1;
            for (int f = 0; f <= 8; f++)
                k.At(f * CycleFrames / 8, 0, bob * (0.5f + sign * 0.5f * MathF.Cos(2 * MathF.PI * bobs * f / 8f)), 0);
        });
        // The amble rolls the body from side to side over the feet that carry it.
        if (amble) b.Rotate(PreyRig.Model, k => Wave(k, 3f, 0.1f, axis: 'z'));
        else b.Rotate(PreyRig.Model, k => Wave(k, gallop ? 5f : 1.5f, 0.25f, axis: 'x'));
        b.Rotate(PreyRig.Neck, k => Wave(k, gallop ? 10f : amble ? 4f : 6f, 0.1f, axis: 'x'));
        b.Rotate(PreyRig.Tail, k => k.At(0, x: -35).At(CycleFrames / 2, x: -25).At(CycleFrames, x: -35));
        // A footfall for each pair of legs that lands together (diagonals of a trot, front then back of a gallop).
        FootPlants.Mark(b, 0, CycleFrames / 2);
        return b.Build();
    }

    /// <summary>
    /// Frozen in alarm, head up, for at most 1.5 s: long enough for the dinosaur's charge from 24
    /// units, after which it falls anyway (a strike that never arrives).
    /// </summary>
    private static AnimationClip Struck(PreyKind kind)
    {
        var b = new ClipBuilder(kind.Name + " struck", frames: 45).Clamp();
        b.Rotate(PreyRig.Neck, k => k.At(0).At(6, x: -20).At(45, x: -16));
        b.Rotate(PreyRig.Tail, k => k.At(0, x: -30).At(45, x: -30));
        b.Rotate(PreyRig.Model, k => k.At(0).At(6, x: -4).At(45, x: -3));
        b.Move(PreyRig.Model, k => k.At(0, 0, 0, 0).At(45, 0, 0, 0));
        foreach (var leg in PreyRig.Legs) b.Rotate(leg, k => k.At(0).At(45));
        StraightLegs(b, 45);
        return b.Build();
    }

    /// <summary>
    /// The leg drawn up while it swings forward (the knee folding, for a leg of one bone), so the
    /// foot clears the ground instead of dragging through it; full length while it carries.
    /// </summary>
    private static ScaleKeys Lift(ScaleKeys k, float phase)
    {
        for (int f = 0; f <= 8; f++)
        {
            float swingForward = MathF.Max(0, -MathF.Cos(2 * MathF.PI * (f / 8f + phase)));
            k.At(f * CycleFrames / 8, 1, 1 - LegLift * swingForward, 1);
        }
        return k;
    }

    /// <summary>How much of its length a leg draws up at the top of its forward swing.</summary>
    public const float LegLift = 0.3f;

    /// <summary>Full-length legs, for the clips that do not lift them.</summary>
    internal static void StraightLegs(ClipBuilder b, float frames)
    {
        foreach (var leg in PreyRig.Legs) b.Scale(leg, k => k.At(0, 1).At(frames, 1));
    }

    /// <summary>A looping swing of <paramref name="amplitude"/> degrees about one axis, starting at <paramref name="phase"/> cycles.</summary>
    private static RotationKeys Wave(RotationKeys k, float amplitude, float phase, char axis)
    {
        for (int f = 0; f <= 8; f++)
        {
            float a = amplitude * MathF.Sin(2 * MathF.PI * (f / 8f + phase));
            k.At(f * CycleFrames / 8, x: axis == 'x' ? a : 0, z: axis == 'z' ? a : 0);
        }
        return k;
    }
}
