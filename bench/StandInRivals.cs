using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game;
using SavannaRex.Game.Content;

namespace SavannaRex.Bench;

/// <summary>
/// Until the real rivals land: copies of the player's model, each with its own animation
/// controller playing the run, a kinematic body with a biting trigger, chasing the player at
/// 20 units/s and circling it once close.
/// </summary>
internal sealed class StandInRival : Behaviour
{
    public const float Speed = 20f;
    public Transform? Player;
    public float Phase;

    public static void Add(World world, int count)
    {
        var player = world.Find(Names.Objects.Player)!.Transform;
        var model = player.Find(Names.Objects.PlayerModel)!.SceneObject;
        for (int i = 0; i < count; i++)
        {
            var root = world.CreateObject("Rival stand-in " + i);
            root.Transform.LocalScale = new Vector3(PlayerDino.Scale);
            root.Transform.Position = player.Position + new Vector3(30 * (i - 1), 0, -40);
            var copy = world.Instantiate(model, root.Transform.Position, root.Transform.Rotation, root.Transform);
            copy.Name = Names.Objects.PlayerModel;
            var anim = root.AddComponent<AnimationController>();
            anim.Definition = DinoController.Definition;
            anim.SetInt(Names.Parameters.State, 4);
            var bite = root.AddComponent<BoxCollider>();
            bite.Size = new Vector3(1.2f, 1.5f, 3.4f);
            bite.Center = new Vector3(0, 1.8f, 0.3f);
            bite.IsTrigger = true;
            root.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
            root.Tag = Names.Tags.Rival;
            var rival = root.AddComponent<StandInRival>();
            rival.Player = player;
            rival.Phase = i * MathF.Tau / count;
        }
    }

    protected internal override void FrameStep()
    {
        if (Player is null) return;
        // Aim at a point circling the player, so the three stay round it instead of on top of it.
        float a = Phase + (float)Time.Time * 0.8f;
        var goal = Player.Position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 5f;
        var to = goal - Transform.Position;
        to.Y = 0;
        float d = to.Length();
        if (d < 1e-3f) return;
        float step = MathF.Min(d, Speed * Time.DeltaTime);
        Transform.SetPositionAndRotation(Transform.Position + to / d * step, Rotation.LookRotation(to / d, Vector3.UnitY));
    }
}
