using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// Prey that only stand and fall, for hunts that test the player alone: a hidden template
/// named after its kind ("Zebra", ...) whose copies ("Zebra(Clone)") carry the "enemy"-tagged
/// collider and a controller whose "Dead" lays it on its side.
/// </summary>
public static class StandInPrey
{
    private static readonly Dictionary<string, ControllerDefinition> Controllers = new();

    public static SceneObject Template(World world, PreyShapes.Kind kind)
    {
        var template = world.CreateObject(kind.Name);
        template.Tag = "enemy";
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(kind.Body.X, kind.Body.Y + kind.LegLength, kind.Body.Z * 1.2f);
        box.Center = new Vector3(0, (kind.Body.Y + kind.LegLength) / 2, kind.Body.Z * 0.1f);
        var body = world.CreateObject("body", template.Transform);
        PreyShapes.AddBody(body.Transform, kind);
        template.AddComponent<AnimationController>().Definition = ControllerFor(kind);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// A struck animal no longer blocks: the dinosaur's leap homes onto the kill's own position,
    /// and a solid body there would fling the dinosaur off it.
    /// </summary>
    private sealed class CarcassGivesWay : StateHook
    {
        public override void OnStateEnter(AnimationController controller)
        {
            if (controller.SceneObject.GetComponent<Collider>() is { } body) body.IsTrigger = true;
        }
    }

    private static ControllerDefinition ControllerFor(PreyShapes.Kind kind)
    {
        lock (Controllers)
        {
            if (Controllers.TryGetValue(kind.Name, out var d)) return d;
            d = new ControllerDefinition().Bool(Names.Parameters.Dead);
            float side = kind.Body.X / 2 + 0.1f;
            d.AddState("Idle", new ClipBuilder(kind.Name + " idle", 60).Loop()
                .Rotate("body", k => k.At(0).At(30, x: 2).At(60)).Build());
            d.AddState("Dead", new ClipBuilder(kind.Name + " dead", 20).Clamp()
                .Rotate("body", k => k.At(0).At(20, z: 88))
                .Move("body", k => k.At(0, 0, 0, 0).At(20, side, -kind.LegLength + 0.1f, 0)).Build())
                .AddHook<CarcassGivesWay>();
            d.AddTransition("Idle", "Dead", 0.1f).WhenTrue(Names.Parameters.Dead);
            return Controllers[kind.Name] = d;
        }
    }
}
