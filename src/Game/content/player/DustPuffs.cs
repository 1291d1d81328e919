using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Models;

namespace SavannaRex.Game.Content.Player;

/// <summary>
/// Puffs of dust kicked up where a sprinting dinosaur's foot comes down, and a bigger ring of
/// them where it lands from a jump. Only looks: it reads the feet and the body and changes
/// nothing of theirs. A small pool of puffs is reused; on a low detail level they are opaque
/// and shrink away instead of fading (blending is what a software rasteriser pays most for).
/// </summary>
public sealed class DustPuffs : Behaviour
{
    /// <summary>Speed over the ground above which a footfall raises dust (a sprint, not a walk), units a second.</summary>
    public const float SprintSpeed = 14f;

    private const int Pool = 14;
    private const float Life = 0.7f, PlantHeight = 0.18f, LiftHeight = 0.35f, AirborneHeight = 0.8f;
    private static readonly Rgba Dust = Rgba.Hex(0xE6D9BC);

    public Transform? Body;
    public Transform[] Feet = [];
    public Func<float, float, float>? Ground;

    private readonly SceneObject?[] _puffs = new SceneObject?[Pool];
    private readonly Material?[] _materials = new Material?[Pool];
    private readonly float[] _age = new float[Pool];
    private readonly float[] _size = new float[Pool];
    private bool[] _lifted = [];
    private bool _airborne, _blend = true;
    private Vector3 _lastBody;
    private int _next;

    protected override void Start()
    {
        _blend = RenderScene.Of(World).Detail == DetailLevel.High;
        _lifted = new bool[Feet.Length];
        for (int i = 0; i < Pool; i++)
        {
            var puff = World.CreateObject("Dust Puff", Transform);
            var r = puff.AddComponent<MeshRenderer>();
            r.Mesh = LowPoly.MeshOf(PartShape.Sphere);
            r.Material = _materials[i] = new Material("dust", Dust) { Transparent = _blend, Unlit = false };
            puff.SetActive(false);
            _puffs[i] = puff;
            _age[i] = Life;
        }
        if (Body is not null) _lastBody = Body.Position;
    }

    protected override void FrameStep()
    {
        float dt = Time.DeltaTime;
        if (Body is null || dt <= 0) return;
        var at = Body.Position;
        var moved = (at - _lastBody) with { Y = 0 };
        _lastBody = at;
        float speed = moved.Length() / dt;
        float ground = Ground?.Invoke(at.X, at.Z) ?? 0;

        for (int i = 0; i < Feet.Length; i++)
        {
            var foot = Feet[i].Position;
            float height = foot.Y - ground;
            if (height > LiftHeight) _lifted[i] = true;
            else if (height < PlantHeight && _lifted[i])
            {
                _lifted[i] = false;
                if (speed > SprintSpeed && !_airborne) Puff(foot with { Y = ground }, 0.6f);
            }
        }

        float above = at.Y - ground;
        if (above > AirborneHeight) _airborne = true;
        else if (_airborne && above < 0.2f)
        {
            _airborne = false;
            // A landing: a ring of puffs round where it came down.
            for (int k = 0; k < 5; k++)
            {
                float turn = MathF.Tau * k / 5;
                Puff(new Vector3(at.X + MathF.Sin(turn) * 1.4f, ground, at.Z + MathF.Cos(turn) * 1.4f), 1.3f);
            }
        }
        Age(dt);
    }

    private void Puff(Vector3 at, float size)
    {
        int i = _next;
        _next = (_next + 1) % Pool;
        _age[i] = 0;
        _size[i] = size;
        var puff = _puffs[i]!;
        puff.Transform.Position = at + new Vector3(0, size * 0.2f, 0);
        puff.SetActive(true);
    }

    private void Age(float dt)
    {
        for (int i = 0; i < Pool; i++)
        {
            if (_age[i] >= Life) continue;
            _age[i] += dt;
            var puff = _puffs[i]!;
            if (_age[i] >= Life)
            {
                puff.SetActive(false);
                continue;
            }
            float t = _age[i] / Life;
            // Billows out fast, then drifts up and thins away.
            float grow = _blend ? 0.4f + 1.1f * MathF.Sqrt(t) : (0.4f + 1.6f * t) * (1 - t);
            float s = _size[i] * grow;
            puff.Transform.LocalScale = new Vector3(s * 1.4f, s * 0.8f, s * 1.4f);
            puff.Transform.Position += new Vector3(0, dt * 0.6f, 0);
            if (_blend) _materials[i]!.Color = Dust with { A = (byte)(150 * (1 - t) * (1 - t)) };
        }
    }
}
