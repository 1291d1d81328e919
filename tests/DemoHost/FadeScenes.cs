using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.DemoHost;

/// <summary>
/// Level 1 staged so that something stands in the view, for the screenshots that show it fade:
/// a rival's head at the camera, the hedge and bank behind the dinosaur at the edge, a rock
/// between the camera and the dinosaur, an elephant just before the camera.
/// </summary>
public static class FadeScenes
{
    public const string Rival = "Fade Rival", Hedge = "Fade Hedge", Rock = "Fade Rock", Elephant = "Fade Elephant";

    /// <summary>Nothing in the way, the camera as near its subject as the wheel's zoom brings the view.</summary>
    public const string Close = "Fade Close";

    /// <summary>The nearest zoom of the look, as a share of the camera's own distance.</summary>
    public const float NearestZoom = Desktop.Rendering.LookAround.MinZoom;

    public static Action<World> BuildFor(string name) => w => Build(w, name);

    private static void Build(World world, string name)
    {
        Levels.Pick(world.Store, 1);
        GamePlayScene.Build(world);
        world.CreateObject("Fade Stage").AddComponent<FadeStage>().Case = name;
    }

    /// <summary>Puts the dinosaur and what stands in the way in place, after the camera's late step.</summary>
    private sealed class FadeStage : Behaviour
    {
        public string Case = "";
        private SceneObject? _prop;
        private int _frames;

        protected override void LateStep()
        {
            _frames++;
            var player = World.Find(Names.Objects.Player)!;
            var camera = World.Find("Main Camera")!.Transform;
            if (_frames == 2) PlacePlayer(player);
            if (_frames < 3) return;
            var towards = player.Transform.Position - camera.Position;
            towards.Y = 0;
            towards = Vector3.Normalize(towards);
            switch (Case)
            {
                case Rival:
                    _prop ??= OutRival();
                    // Its snout a hand before the lens, facing the camera.
                    _prop.Transform.SetPositionAndRotation((camera.Position + towards * 3.5f) with { Y = player.Transform.Position.Y },
                        Rotation.LookRotation(-towards, Vector3.UnitY));
                    break;
                case Elephant:
                    _prop ??= Still(PreyTemplates.Build(World, PreyKind.Elephant));
                    _prop.Transform.SetPositionAndRotation((camera.Position + towards * 5f) with { Y = player.Transform.Position.Y },
                        Rotation.LookRotation(new Vector3(towards.Z, 0, -towards.X), Vector3.UnitY));
                    break;
                case Close:
                    if (World.Find("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!.Subject is { } subject)
                        camera.Position = subject.Position + (camera.Position - subject.Position) * NearestZoom;
                    break;
                case Rock:
                    _prop ??= LevelScenery.Rock(World, World.CreateObject("Staged").Transform, new Placement(Vector3.Zero, 0, 2.2f), solid: false);
                    _prop.Transform.Position = (camera.Position + towards * 4.5f) with { Y = player.Transform.Position.Y };
                    break;
            }
        }

        private void PlacePlayer(SceneObject player)
        {
            if (Case == Hedge)
            {
                // Backed up to the hedge, facing into the level: the camera sits in the hedge and bank.
                var at = new Vector3(LevelLayout.HalfSize - 2f, 0.2f, 20);
                player.Transform.SetPositionAndRotation(at, Rotation.Euler(0, -90, 0));
            }
            foreach (var animal in AnimalsNear(player)) animal.SetActive(false);
        }

        private List<SceneObject> AnimalsNear(SceneObject player)
        {
            var all = new List<SceneObject>();
            World.FindAllWithTag(Names.Tags.Prey, all);
            return all;
        }

        private SceneObject OutRival()
        {
            EnemyDinoControl.AnimalPicked = true;
            var control = World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
            var rival = control.Dinosour[0];
            rival.SetActive(true);
            return Still(rival);
        }

        private static SceneObject Still(SceneObject o)
        {
            var behaviours = new List<Behaviour>();
            o.GetComponents(behaviours);
            foreach (var b in behaviours) b.Enabled = false;
            return o;
        }
    }
}
