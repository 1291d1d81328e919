using SavannaRex.Engine;
using SavannaRex.Game.Content.Ui;

namespace SavannaRex.Game.Animals;

/// <summary>
/// At level start: puts the player on a random start point and fills every spawn point with a
/// copy of a random animal template. One draw for the start point, then one per spawn point
/// in order. It keeps nothing afterwards.
/// </summary>
public sealed class InstAnimals : Behaviour
{
    public SceneObject[] Animals = [];
    public SceneObject[] AnimalPos = [];
    public SceneObject[] DinoPos = [];
    public SceneObject? Player;

    protected override void Start()
    {
        // An empty list of start points stops here, before anything moves.
        var start = DinoPos[Dice.Range(0, DinoPos.Length)].Transform;
        var player = PreySensor.Required(Player, "The player dinosaur").Transform;
        player.Position = start.Position;
        // The start point's own turn, not its parent's on top: what the level was laid out with.
        player.Rotation = start.LocalRotation;

        foreach (var spawn in AnimalPos)
        {
            var template = Animals[Dice.Range(0, Animals.Length)];
            var point = spawn.Transform;
            var copy = World.Instantiate(template, point.Position, point.LocalRotation);
            // The target panel's caption of each kind is cut now, not when one is first hunted.
            TargetCaption.KindOf(copy.Name);
        }
    }
}
