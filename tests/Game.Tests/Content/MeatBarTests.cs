using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Player;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The kill's bar reads as meat, not health: dimmed under a live animal marked alive, in the
/// meat colour once struck, labelled "Meat left" throughout, its fill exactly the rules' own.
/// </summary>
public sealed class MeatBarTests : GameTest
{
    [Fact]
    public void Alive_it_is_dimmed_and_marked_struck_it_is_meat_and_the_fill_is_the_rules()
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var body = level.Body;
        var zebra = level.World.Instantiate(StandInPrey.Template(level.World, kind), (body.Position + body.Forward * 5) with { Y = 0 }, Quaternion.Identity);
        level.Tick(2);
        var dino = level.Dino;
        Assert.Same(zebra.Transform, dino.Target);

        var show = dino.EnemyHealthBarShow;
        string Caption() => show.GetComponent<TargetCaption>()!.Label!.Text;
        var label = show.Transform.Find("EnemyHealthBar/Meat Label")!.SceneObject.GetComponent<UiLabel>()!;
        Assert.Equal(MeatBarLook.MeatLeft, label.Text);
        Assert.Equal("Zebra " + TargetCaption.AliveMark, Caption());
        Assert.Equal(MeatBarLook.Dimmed, dino.EnemyHealthBar.Color);
        // Only the bar is dimmed: its label must still be read on it, at the smallest window too.
        Assert.Equal(MeatBarLook.LabelDim, label.Color);
        Assert.True(label.Color.A >= 200, $"the label {label.Color}");
        Assert.Equal(1f, dino.EnemyHealthBar.FillAmount);

        level.Press(Key.F);
        level.TickSeconds(1);
        Assert.True(dino.isEnemykilled);
        Assert.Equal("Zebra", Caption());
        Assert.Equal(MeatBarLook.Meat, dino.EnemyHealthBar.Color);

        // Eating drains it at the rules' rate; the look never writes the fill.
        level.Press(Key.Q);
        float before = dino.EnemyHealthBar.FillAmount;
        level.TickSeconds(1);
        Assert.InRange(before - dino.EnemyHealthBar.FillAmount, 0.19f, 0.21f);
    }
}
