using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using static SavannaRex.Game.Content.Animation.DinoPose;

namespace SavannaRex.Game.Content.Animation;

/// <summary>The dinosaur's clips, 30 frames a second, authored for the rig of <see cref="Models.DinoModel"/>.</summary>
internal static class DinoClips
{
    private static ClipBuilder Clip(string name, float frames, bool loop)
    {
        var b = new ClipBuilder(name, frames);
        return loop ? b.Loop() : b.Clamp();
    }

    /// <summary>Breathing on the spot; it keys every bone the posing bends, so all of them are rewritten each frame.</summary>
    public static AnimationClip StandA()
    {
        var c = Clip("StandA", 60, loop: true);
        for (int i = 0; i < 6; i++) c.Pitch(Spine(i), (0, 0), (30, 1.5f), (60, 0));
        c.Pitch(Neck0, (0, 0), (30, -3), (60, 0)).Pitch(Neck1, (0, 0)).Pitch(Neck2, (0, 0)).Pitch(Neck3, (0, 0));
        c.Pitch(Head, (0, 0), (30, 4), (60, 0)).Pitch(Jaw, (0, 0), (30, 3), (60, 0));
        c.TailSway((0, -2), (30, 2), (60, -2));
        return c.Crouch((0, 0.05f), (30, 0.1f), (60, 0.05f)).Build();
    }

    /// <summary>The head turned to <paramref name="side"/> (−1 left, +1 right), held, and back.</summary>
    public static AnimationClip Look(string name, float side) =>
        Clip(name, 90, loop: true)
            .Sway(Neck0, (0, 0), (25, Towards(side, 15)), (55, Towards(side, 15)), (80, Towards(side, -5)), (90, 0))
            .Sway(Neck1, (0, 0), (25, Towards(side, 30)), (55, Towards(side, 30)), (80, Towards(side, -10)), (90, 0))
            .Sway(Head, (0, 0), (25, Towards(side, 25)), (55, Towards(side, 25)), (80, Towards(side, -10)), (90, 0))
            .TailSway((0, 0), (40, Towards(side, -6)), (90, 0))
            .Crouch((0, 0.05f))
            .Build();

    public static AnimationClip Strafe(string name, float side) =>
        Clip(name, 30, loop: true)
            .Bone(Thigh("left"), (0, -10, 0, 12 * side), (15, -10, 0, -12 * side), (30, -10, 0, 12 * side))
            .Bone(Thigh("right"), (0, -10, 0, -12 * side), (15, -10, 0, 12 * side), (30, -10, 0, -12 * side))
            .Sway(Spine(3), (0, Towards(side, 8))).Sway(Neck2, (0, Towards(side, 15)))
            .Pitch(Head, (0, -10)).TailSway((0, Towards(side, -5)), (15, Towards(side, 5)), (30, Towards(side, -5)))
            .Hips((0, 1.5f), (8, 1.45f), (15, 1.5f), (23, 1.45f), (30, 1.5f))
            .Build();

    public static AnimationClip StandToWalk() =>
        Clip("StandToWalk", 12, loop: false).Pitch(Thigh("left"), (0, 0), (12, -25)).Pitch(Thigh("right"), (0, 0), (12, 25))
            .Pitch(Spine(0), (0, 0), (12, 3)).Build();

    public static AnimationClip WalkToStand() =>
        Clip("WalkToStand", 15, loop: false).Pitch(Thigh("left"), (0, -25), (15, 0)).Pitch(Thigh("right"), (0, 25), (15, 0)).Build();

    // The rules move the body 9.25 model units a second walking (on average: the speed saws
    // about its target) and 37.5 to 42.5 running (40 from a standstill); the strides are cut to
    // those speeds, so the legs cycle fast and the hips sink to lengthen the reach.

    /// <summary>A brisk stride on alternate feet, the hips highest over each planted foot.</summary>
    internal static readonly Stride Walking = new(Speed: 9.25f, Frames: 10, Duty: 0.45f, RightPhase: 0.5f,
        Hips: 1.4f, Bob: 0.04f, BobPeak: 0.225f, Bobs: 2, Lift: 0.25f, Pitch: 3);

    /// <summary>
    /// A bound at <paramref name="speed"/> model units a second: the feet come down one just
    /// after the other, the hips sink as they take the weight, then a long flight. Each foot
    /// sweeps 1.56 back while it is down, which at the player's run takes under a twentieth of a second.
    /// </summary>
    internal static Stride Bound(float speed) => new(speed, Frames: 9, Duty: 1.56f / (speed * 0.3f), RightPhase: 0.1f,
        Hips: 1.38f, Bob: -0.13f, BobPeak: 0.115f, Bobs: 1, Lift: 0.6f, Pitch: 8);

    /// <summary>The player's run, at the 40 model units a second the rules' run settles at from a standstill.</summary>
    internal static readonly Stride Running = Bound(40);

    /// <summary>The carousel's run, at its 20 units a second at the player's size.</summary>
    internal static readonly Stride CarouselRunning = Bound(DinoSelection.RunSpeed / PlayerDino.Scale);

    public static AnimationClip Walk(string name, bool growl)
    {
        const float f = 10, h = f / 2, q = f / 4;
        var c = Walking.Apply(Clip(name, f, loop: true))
            .TailSway((0, -4), (h, 4), (f, -4))
            .Sway(Spine(2), (0, 2), (h, -2), (f, 2))
            .Pitch(Neck0, (0, 0), (q, 4), (h, 0), (h + q, 4), (f, 0));
        if (growl) c.Pitch(Jaw, (0, 10), (h, 25), (f, 10)).Pitch(Head, (0, -10));
        return c.Build();
    }

    public static AnimationClip Run(string name, bool growl) => Run(name, growl, Running);

    public static AnimationClip Run(string name, bool growl, Stride stride)
    {
        float f = stride.Frames, land = f * stride.BobPeak;
        var c = stride.Apply(Clip(name, f, loop: true))
            .TailLift((0, -2), (land, 0), (f * 0.6f, -3), (f, -2))
            .TailSway((0, -2), (f / 2, 2), (f, -2))
            .Pitch(Neck0, (0, 12), (land, 20), (f * 0.6f, 10), (f, 12))
            .Pitch(Arm("left"), (0, 20), (land, 35), (f, 20)).Pitch(Arm("right"), (0, 20), (land, 35), (f, 20));
        if (growl) c.Pitch(Jaw, (0, 15), (f / 2, 30), (f, 15));
        return c.Build();
    }

    public static AnimationClip RunToStand() =>
        Clip("RunToStand", 15, loop: false).Bone(Root, (0, 8, 0, 0), (15, 0, 0, 0))
            .Pitch(Thigh("left"), (0, -40), (15, 0)).Pitch(Thigh("right"), (0, 30), (15, 0)).Hips((0, 1.4f), (15, 1.6f)).Build();

    /// <summary>One short step (forward or back), with the stop windows the locomotion expects.</summary>
    public static AnimationClip Steps(string name, float direction, bool growl)
    {
        // 0.6 s a step: short enough that a turn on the spot pauses only briefly between steps.
        var c = Clip(name, 18, loop: false)
            .Pitch(Thigh("left"), (0, 0), (4, -20 * direction), (7, -20 * direction), (12, 0), (18, 0))
            .Pitch(Shin("left"), (0, 0), (3, 40), (6, 10), (18, 0))
            .Pitch(Thigh("right"), (0, 0), (8, 0), (11, -20 * direction), (14, 0), (18, 0))
            .Pitch(Shin("right"), (8, 0), (10, 40), (13, 10), (18, 0))
            .Hips((0, 1.55f), (4, 1.5f), (9, 1.55f), (13, 1.5f), (18, 1.55f))
            .TailSway((0, 0), (6, -4), (12, 4), (18, 0));
        if (growl) c.Pitch(Jaw, (0, 10), (9, 30), (18, 10)).Pitch(Head, (0, -12));
        return c.Build();
    }

    public static AnimationClip StepsStand() =>
        Clip("StepsStand", 40, loop: true).Crouch((0, 0.45f), (20, 0.5f), (40, 0.45f))
            .Pitch(Neck0, (0, 20)).Pitch(Head, (0, -15)).TailLift((0, -1.5f)).Build();

    public static AnimationClip JumpUp(string name, float frames) =>
        Clip(name, frames, loop: false).Crouch((0, 0), (frames * 0.45f, 0.8f), (frames, 0))
            .TailLift((0, 0), (frames, -2)).Pitch(Neck0, (0, 0), (frames * 0.45f, 15), (frames, -5)).Build();

    public static AnimationClip JumpLoop(string name, bool attack)
    {
        var c = Clip(name, 15, loop: !attack)
            .Pitch(Thigh("left"), (0, -45)).Pitch(Thigh("right"), (0, -35))
            .Pitch(Shin("left"), (0, 80)).Pitch(Shin("right"), (0, 70))
            .TailLift((0, -1), (8, -2.5f), (15, -1));
        if (attack) c.Pitch(Neck0, (0, 0), (6, 30), (15, 0)).Pitch(Jaw, (0, 0), (5, 35), (9, 0)).BiteOpen(3, 11);
        return c.Build();
    }

    public static AnimationClip JumpDown(string name, float frames) =>
        Clip(name, frames, loop: false).Crouch((0, 0.3f), (frames * 0.35f, 0.9f), (frames, 0.05f))
            .Pitch(Neck0, (0, 0), (frames * 0.35f, 20), (frames, 0)).Build();

    /// <summary>
    /// A bite: a lunge of most of a body length with the jaw wide, snap shut, back again;
    /// <paramref name="side"/> turns it left or right. The bite is open while the jaws are out.
    /// </summary>
    public static AnimationClip Bite(string name, float frames, float side) =>
        Clip(name, frames, loop: false)
            .Pitch(Neck0, (0, 0), (frames * 0.3f, -15), (frames * 0.55f, 30), (frames, 0))
            .Sway(Neck2, (0, 0), (frames * 0.5f, 25 * side), (frames, 0))
            .Pitch(Jaw, (0, 0), (frames * 0.35f, 40), (frames * 0.55f, 0), (frames, 0))
            .Lunge((0, 0.05f, 0), (frames * 0.5f, 0.3f, 0.9f), (frames, 0.05f, 0))
            .BiteOpen(frames * 0.25f, frames * 0.75f)
            .Build();

    /// <summary>A bite on the run; <paramref name="atRival"/> opens the bite at rivals while the jaws are out.</summary>
    public static AnimationClip RunBite(string name, float frames, bool atRival)
    {
        var c = Clip(name, frames, loop: false).Gait(frames, 45, 60)
            .Pitch(Neck0, (0, 12), (frames * 0.5f, 40), (frames, 12))
            .Pitch(Jaw, (0, 0), (frames * 0.4f, 40), (frames * 0.6f, 0))
            .Hips((0, 1.45f), (frames, 1.45f));
        if (atRival) c.BiteOpen(frames * 0.2f, frames * 0.7f);
        return c.Build();
    }

    /// <summary>
    /// The charge at a prey: a crouch, then long bounds with the body stretched out and the jaws
    /// opening, ending in a pounce. 1.33 s long, because the body homes on the prey at 20 units/s
    /// only while this plays, and must cover the 24 units from which a strike can start. A nearer
    /// prey is reached sooner, and the bite takes over then.
    /// </summary>
    public static AnimationClip JumpAttack()
    {
        var c = Clip("JumpAttack", 40, loop: false);
        // Two bounds of half a second; the right leg half a bound behind the left.
        foreach (var (side, phase) in new[] { ("left", 0f), ("right", 0.5f) })
        {
            var thigh = new List<(float, float)>();
            var shin = new List<(float, float)>();
            for (float f = 0; f <= 40; f += 2.5f)
            {
                float bound = f < 5 ? 0 : MathF.Sin(2 * MathF.PI * ((f - 5) / 15f + phase));
                float reach = f < 5 ? f / 5 : f > 35 ? (40 - f) / 5 : 1;
                thigh.Add((f, -20 + reach * 48 * bound));
                shin.Add((f, 50 + reach * 35 * MathF.Max(0, -bound)));
            }
            c.Pitch(Thigh(side), thigh.ToArray()).Pitch(Shin(side), shin.ToArray());
        }
        return c.Bone(Root, (0, 0, 0, 0), (5, 12, 0, 0), (35, 12, 0, 0), (40, 6, 0, 0))
            .Hips((0, 1.2f), (5, 1.1f), (10, 1.55f), (12.5f, 1.35f), (17.5f, 1.55f), (20, 1.35f), (25, 1.55f),
                (27.5f, 1.35f), (32.5f, 1.55f), (35, 1.35f), (40, 1.3f))
            .Pitch(Neck0, (0, 10), (8, 25), (35, 25), (40, 40))
            .Pitch(Jaw, (0, 0), (10, 20), (34, 40), (38, 0))
            .TailLift((0, 0), (10, -3), (40, -2))
            .Pitch(Arm("left"), (0, 20), (10, 45)).Pitch(Arm("right"), (0, 20), (10, 45))
            .Build();
    }

    /// <summary>The jaws close on the reached prey and the dinosaur rears back over it.</summary>
    public static AnimationClip StrikeBite() =>
        Clip("StrikeBite", 15, loop: false)
            .Pitch(Neck0, (0, 35), (4, 50), (10, 30), (15, 10))
            .Pitch(Head, (0, 0), (4, -10), (15, 0))
            .Pitch(Jaw, (0, 40), (3, 0), (15, 0))
            .Crouch((0, 0.4f), (5, 0.5f), (15, 0.1f))
            .TailLift((0, -2), (15, 0))
            .Build();

    /// <summary>Long enough for a whole kill (4.95 s of feeding); its end calls the eat-finish handler.</summary>
    public static AnimationClip EatA()
    {
        var c = Clip("EatA", 156, loop: false)
            .Pitch(Neck0, (0, 0), (15, 45), (141, 45), (156, 0))
            .Pitch(Neck2, (0, 0), (15, 20), (141, 20), (156, 0))
            .Crouch((0, 0.05f), (15, 0.35f), (141, 0.35f), (156, 0.05f));
        var head = new List<(float, float)> { (0, 0) };
        var jaw = new List<(float, float)> { (0, 0) };
        for (float f = 15; f < 140; f += 14)
        {
            head.Add((f, 15)); head.Add((f + 7, -15));
            jaw.Add((f, 30)); jaw.Add((f + 7, 0));
        }
        head.Add((156, 0)); jaw.Add((156, 0));
        c.Pitch(Head, head.ToArray()).Pitch(Jaw, jaw.ToArray());
        c.Event(156, o =>
        {
            if (o.GetComponent<dilo_cs>() is { } dino && !MealGoesOn(dino)) dino.PlayerEatFinish();
        }, "eat finished");
        return c.Build();
    }

    /// <summary>
    /// Eat pressed while the clip was already playing (the pick-up plays it too) must still eat
    /// the whole kill: while the bar is draining, the clip's end leaves the meal on and the
    /// controller plays the clip again.
    /// </summary>
    private static bool MealGoesOn(dilo_cs dino) =>
        dilo_cs.PlayerEatingAnimal && dino.healthBarMinus && dino.EnemyHealthBarShow.ActiveSelf
        && dino.EnemyHealthBar.FillAmount > 0.01f
        && (!dino.Target.IsAlive() || System.Numerics.Vector3.Distance(dino.Transform.Position, dino.Target!.Position) <= dilo_cs.EatRange);

    public static AnimationClip SleepLoop()
    {
        var c = Clip("SleepLoop", 90, loop: true).Crouch((0, 1f), (45, 1.02f), (90, 1f))
            .Pitch(Neck0, (0, 40)).Pitch(Neck1, (0, 10)).Pitch(Head, (0, 25), (45, 22), (90, 25))
            .Pitch(Spine(3), (0, 0), (45, -2), (90, 0));
        for (int i = 0; i < 12; i++) c.Bone(Tail(i), (0, 4, 0, 8));
        return c.Build();
    }

    public static AnimationClip Die() =>
        Clip("Die", 45, loop: false)
            .Bone(Root, (0, 0, 0, 0), (20, 10, 50, 0), (45, 5, 85, 0))
            .Hips((0, 1.6f), (25, 0.9f), (45, 0.55f))
            .Pitch(Neck0, (0, 0), (45, 30)).Pitch(Jaw, (0, 0), (30, 30), (45, 20))
            .Pitch(Thigh("left"), (0, 0), (45, -40)).Pitch(Thigh("right"), (0, 0), (45, -20))
            .Build();
}
