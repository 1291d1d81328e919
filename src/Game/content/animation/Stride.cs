using SavannaRex.Engine.Animation;
using static SavannaRex.Game.Content.Animation.DinoPose;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// A two-legged stride whose planted foot stays put: each foot is placed on the ground and
/// carried back under the body at the body's own speed, and the legs are bent to reach it.
/// </summary>
/// <param name="Speed">How fast the body moves while this plays, model units a second.</param>
/// <param name="Frames">Frames of one whole cycle (30 a second).</param>
/// <param name="Duty">Share of the cycle each foot is on the ground.</param>
/// <param name="RightPhase">Where in the cycle the right foot comes down (the left at 0); ½ alternates, near 0 bounds.</param>
/// <param name="Hips">Mean hip height.</param>
/// <param name="Bob">How far the hips rise above (positive) or sink below (negative) the mean at <paramref name="BobPeak"/>.</param>
/// <param name="BobPeak">Phase of the hips' highest point (lowest for a negative bob).</param>
/// <param name="Bobs">Hip rises per cycle: two for a stride of alternate feet, one for a bound.</param>
/// <param name="Lift">How high a foot is carried forward.</param>
/// <param name="Pitch">Forward lean of the whole body, degrees.</param>
internal sealed record Stride(float Speed, float Frames, float Duty, float RightPhase, float Hips, float Bob, float BobPeak,
    int Bobs, float Lift, float Pitch)
{
    // The rig's leg, from the model's bones: hip below and ahead of the root, thigh down to the
    // knee, shin down (and a little back) to the ankle, which stands this high over the sole.
    private const float HipForward = 0.05f, HipDown = 0.1f;
    private const float Thigh = 0.7f;
    private const float ShinBack = 0.08f, ShinDown = 0.72f;
    private const float AnkleHeight = 0.08f;
    private const float MostReach = 0.985f;

    // Samples per frame: enough that blending between keys leaves no visible slip.
    private const int PerFrame = 3;

    private float Seconds => Frames / 30f;

    private bool IsBound => RightPhase < 0.25f;

    /// <summary>How far the body moves while one foot is down, which is also how far that foot sweeps back.</summary>
    public float Sweep => Speed * Duty * Seconds;

    /// <summary>Keys the hips, the body's lean, both legs and the foot-plant events.</summary>
    public ClipBuilder Apply(ClipBuilder clip)
    {
        int samples = (int)MathF.Round(Frames * PerFrame);
        var hips = new (float, float)[samples + 1];
        var root = new (float, float, float, float)[samples + 1];
        var legs = new (float, float)[6][];
        for (int j = 0; j < 6; j++) legs[j] = new (float, float)[samples + 1];
        for (int k = 0; k <= samples; k++)
        {
            float phase = k / (float)samples, frame = phase * Frames;
            float height = HipHeight(phase);
            hips[k] = (frame, height);
            root[k] = (frame, Pitch, 0, 0);
            for (int side = 0; side < 2; side++)
            {
                var (thigh, shin, foot) = Leg(phase - (side == 0 ? 0 : RightPhase), height);
                legs[side * 3][k] = (frame, thigh);
                legs[side * 3 + 1][k] = (frame, shin);
                legs[side * 3 + 2][k] = (frame, foot);
            }
        }
        clip.Hips(hips).Bone(Root, root);
        foreach (var (side, s) in new[] { ("left", 0), ("right", 1) })
        {
            clip.Pitch(DinoPose.Thigh(side), legs[s * 3]).Pitch(Shin(side), legs[s * 3 + 1]).Pitch(Foot(side), legs[s * 3 + 2]);
        }
        return FootPlants.Mark(clip, 0, RightPhase * Frames);
    }

    private float HipHeight(float phase) =>
        Hips + Bob * MathF.Cos(2 * MathF.PI * Bobs * (phase - BobPeak));

    /// <summary>Thigh, shin and foot pitch (degrees) of a leg <paramref name="since"/> of a cycle after its foot came down.</summary>
    private (float Thigh, float Shin, float Foot) Leg(float since, float hipHeight)
    {
        float u = since - MathF.Floor(since);
        float forward, height, toes;
        if (u < Duty)
        {
            // Down: carried back under the body exactly as fast as the body moves on.
            forward = Sweep * (0.5f - u / Duty);
            height = AnkleHeight;
            toes = 0;
        }
        else
        {
            // Up: the foot leaves and meets the ground still moving back with it (so it does
            // not drag forward as it lifts, nor skid as it lands), swung forward between.
            float s = (u - Duty) / (1 - Duty);
            // In a bound the trailing foot comes down reaching instead, or it would pass the
            // leading foot just as that one lands.
            float back = -Sweep * MathF.Min((1 - Duty) / Duty, 1);
            float landing = IsBound ? 0 : back;
            float s2 = s * s, s3 = s2 * s;
            forward = Sweep * (-0.5f * (2 * s3 - 3 * s2 + 1) + 0.5f * (-2 * s3 + 3 * s2))
                + back * (s3 - 2 * s2 + s) + landing * (s3 - s2);
            float arc = MathF.Sin(MathF.PI * s);
            height = AnkleHeight + Lift * arc;
            toes = 25 * arc;
        }

        // Everything in the leg's plane: f forward, d down from the root; angles measured from
        // straight down, positive swinging back, as a positive pitch turns a leg bone.
        float p = Pitch * MathF.PI / 180;
        float hipF = HipForward * MathF.Cos(p) - HipDown * MathF.Sin(p);
        float hipD = HipForward * MathF.Sin(p) + HipDown * MathF.Cos(p);
        float af = forward + HipForward - hipF, ad = hipHeight - height - hipD;
        float shin = MathF.Sqrt(ShinBack * ShinBack + ShinDown * ShinDown);
        float reach = MathF.Sqrt(af * af + ad * ad);
        if (reach > MostReach * (Thigh + shin))
            throw new InvalidOperationException($"A stride reaches {reach:0.00} with a leg of {Thigh + shin:0.00}: lower the hips or shorten the sweep.");
        float toAnkle = MathF.Atan2(-af, ad);
        float atHip = MathF.Acos(Math.Clamp((Thigh * Thigh + reach * reach - shin * shin) / (2 * Thigh * reach), -1, 1));
        // The knee forward of the line from hip to ankle.
        float thigh = toAnkle - atHip;
        float kneeF = -Thigh * MathF.Sin(thigh), kneeD = Thigh * MathF.Cos(thigh);
        float shinBone = MathF.Atan2(-(af - kneeF), ad - kneeD) - MathF.Atan2(ShinBack, ShinDown);
        const float deg = 180 / MathF.PI;
        return ((thigh - p) * deg, (shinBone - thigh) * deg, toes - shinBone * deg);
    }
}
