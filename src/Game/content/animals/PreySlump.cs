using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// The death of a prey animal as a slump, not a tip-over: the legs buckle and fold under the
/// body, it sinks onto them, rolls onto its left side over the lower edge of its body, and the
/// legs slacken out, the upper ones and the head sagging towards the ground. Every pose is
/// worked out from the kind's measures, so each kind ends lying on the ground, neither floating
/// nor sunk into it.
/// </summary>
public static class PreySlump
{
    public const float Frames = 30f;

    private const float BuckleFrame = 5f;
    private const float KneelFrame = 11f;
    private const float RolledFrame = 23f;

    /// <summary>How far the legs fold under the body while it sinks (degrees from hanging straight).</summary>
    private const float FoldAngle = 80f;

    public static AnimationClip Clip(PreyKind kind)
    {
        var b = new ClipBuilder(kind.Name + " dead", frames: Frames).Clamp();
        float w = kind.BodyWidth;
        float drop = DropFor(kind, FoldAngle);

        // The body: sinks as the legs fold (keyed in steps, as the sink a fold allows is not
        // linear in its angle), then rolls about its lower left edge onto that side.
        var edge = new Vector3(-w * 0.5f, kind.LegHeight, 0);
        float kneelEdgeY = kind.LegHeight - drop;
        b.Rotate(PreyRig.Model, k =>
        {
            k.At(0).At(KneelFrame);
            for (int i = 1; i <= RollSteps; i++) k.At(Roll(i), z: 90f * i / RollSteps);
        });
        b.Move(PreyRig.Model, k =>
        {
            k.At(0, 0, 0, 0);
            for (int j = 1; j <= FoldSteps; j++) k.At(Fold(j), 0, -DropFor(kind, FoldAngle * j / FoldSteps), 0);
            for (int i = 1; i <= RollSteps; i++)
            {
                // The edge stays where it touched down while it settles from its kneeling height to the ground.
                float settle = kneelEdgeY * (1 - (float)i / RollSteps);
                var rotation = Rotation.Euler(0, 0, 90f * i / RollSteps);
                k.At(Roll(i), new Vector3(-w * 0.5f, settle, 0) - Vector3.Transform(edge, rotation));
            }
        });

        float legSag = LegSag(kind);
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            bool upper = i % 2 == 1; // the right legs are on top once it lies on its left side
            float fold = front ? FoldAngle : -FoldAngle;
            float slack = front ? 35f : -25f;
            b.Rotate(PreyRig.Legs[i], k =>
            {
                k.At(0);
                for (int j = 1; j <= FoldSteps; j++) k.At(Fold(j), x: fold * j / FoldSteps);
                // The lower legs turn a little off the ground as it rolls onto them.
                k.At(RolledFrame, x: fold * 0.7f, z: upper ? -legSag * 0.5f : 8f);
                k.At(Frames, x: slack, z: upper ? -legSag : 4f);
            });
        }

        // The head comes up as it sinks (the elephant's trunk would dig in), then sags once it lies.
        float neckSag = NeckSag(kind);
        // Lying on its left side, the neck's own y axis points along the ground, so a turn about
        // it is what lowers or raises the head.
        b.Rotate(PreyRig.Neck, k => k.At(0).At(KneelFrame, x: -18).At(RolledFrame, x: -5, y: -neckSag * 0.6f).At(Frames, y: -neckSag));
        b.Rotate(PreyRig.Tail, k => k.At(0).At(KneelFrame, x: 10).At(Frames, x: 15, z: -12));
        PreyAnimations.StraightLegs(b, Frames);
        return b.Build();
    }

    private const int FoldSteps = 4;
    private const int RollSteps = 3;

    private static float Fold(int step) => KneelFrame * step / FoldSteps;

    private static float Roll(int step) => KneelFrame + (RolledFrame - KneelFrame) * step / RollSteps;

    /// <summary>How far the body may sink with its legs folded by <paramref name="degrees"/>, their ends still on the ground.</summary>
    public static float DropFor(PreyKind kind, float degrees)
    {
        float hip = PreyRig.LegPivot(kind, 0).Y;
        float a = degrees * Rotation.Deg2Rad;
        float halfThick = PreyRig.LegThickness(kind) * 0.5f;
        return MathF.Max(0f, hip - hip * MathF.Cos(a) - halfThick * MathF.Sin(a));
    }

    /// <summary>How far the upper legs sag from level towards the ground (their hips are a body's width up).</summary>
    private static float LegSag(PreyKind kind)
    {
        float hip = PreyRig.LegPivot(kind, 0).Y;
        float height = kind.BodyWidth - PreyRig.LegThickness(kind);
        return Math.Clamp(MathF.Asin(Math.Clamp(height / hip, 0f, 1f)) * Rotation.Rad2Deg, 0f, 25f);
    }

    /// <summary>
    /// How far the head sags to rest near the ground (the neck is half a body's width up); a
    /// head wider than the body with its ears or mane is lifted a little instead.
    /// </summary>
    private static float NeckSag(PreyKind kind)
    {
        float reach = MathF.Max(kind.HeadOffset.Z, 0.1f);
        float height = kind.BodyWidth * 0.5f - kind.HeadSize * 0.9f;
        return Math.Clamp(MathF.Asin(Math.Clamp(height / reach, -1f, 1f)) * Rotation.Rad2Deg, -25f, 30f);
    }
}
