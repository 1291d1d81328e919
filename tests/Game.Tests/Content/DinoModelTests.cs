/*
 * Checks that dinosaur models, their bones and their animation clips fit together, with and
 * without the player's own components. Display builds a bare model on the display controller,
 * whereas the player test goes through PlayerDino.Build. Clips find bones by path below the model,
 * so a renamed or moved bone shows up as a log line or as a difference between two looks.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

public sealed class DinoModelTests : GameTest
{
    /// <summary>
    /// Builds a model in a fresh world of its own and makes that world current first; calling it
    /// twice leaves the second world current.
    /// </summary>
    private static (World World, SceneObject Root, DinoModel.Rig Rig, AnimationController Anim) Display(DinoLook look)
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        SceneObject root = null!;
        DinoModel.Rig rig = null!;
        AnimationController anim = null!;
        world.Build(() =>
        {
            root = world.CreateObject("Display Dino");
            rig = DinoModel.Build(root, "Display Model", look);
            anim = DinoModel.Animate(root, rig, DisplayDinoController.Definition);
        });
        return (world, root, rig, anim);
    }

    /// <summary>
    /// The object itself comes first, followed by its descendants depth first; the bone comparison
    /// relies on that when it skips one entry.
    /// </summary>
    private static IEnumerable<SceneObject> Below(SceneObject o) =>
        o.Transform.Children.SelectMany(c => Below(c.SceneObject)).Prepend(o);

    [Fact]
    public void A_model_without_the_player_has_none_of_the_player_and_runs_on_its_own_controller()
    {
        var (world, root, rig, anim) = Display(DinoLook.Player);
        var all = Below(root).ToList();

        Assert.DoesNotContain(all, o => o.GetComponent<dilo_cs>() is not null);
        Assert.DoesNotContain(all, o => o.Tag == "dino" && o.GetComponent<Collider>() is not null);
        Assert.DoesNotContain(all, o => o.Name is "Diloa" or "Dilo");
        // The player's names must also be free in the whole world, not just below this root.
        Assert.Null(world.Find("Diloa"));
        Assert.Null(world.Find("Dilo"));

        var thigh = rig.Model.Transform.Find("root/pelvis/left thigh0")!;
        world.RunSeconds(1);
        Assert.Equal(DinoStates.StandA, anim.CurrentState.Name);
        anim.SetBool(DisplayDinoController.ParamRun, true);
        world.RunSeconds(0.5f);
        Assert.Equal(DinoStates.Run, anim.CurrentState.Name);
        // Being in the Run state does not prove that the clip moves anything, so the thigh's
        // rotation is compared with itself 0.2 s later.
        var stride = thigh.LocalRotation;
        world.RunSeconds(0.2f);
        Assert.NotEqual(stride, thigh.LocalRotation);
        anim.SetBool(DisplayDinoController.ParamRun, false);
        world.RunSeconds(0.5f);
        Assert.Equal(DinoStates.StandA, anim.CurrentState.Name);

        // Every clip path found a bone below the model.
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_player_clips_find_every_bone_below_the_model_Dilo()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        PlayerDino.Parts player = null!;
        world.Build(() => player = PlayerDino.Build(world, Vector3.Zero, 0, DinoSkins.All));
        player.Anim.SetInt(Names.Parameters.State, 4);
        world.RunSeconds(0.1f);
        // Clip paths are resolved from BoneRoot, so it has to be the model child and not the
        // player's root.
        Assert.Same(player.Root.Transform.Find(Names.Objects.PlayerModel), player.Anim.BoneRoot);
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.Contains("animated path"));
    }

    [Fact]
    public void A_rival_look_changes_size_build_and_colours_but_no_bone()
    {
        var player = Display(DinoLook.Player);
        // CrestHeight 0 is a case of its own: the crest objects are left out altogether.
        var rival = Display(new DinoLook
        {
            SkinColor = Rgba.Hex(0x5A2E2A), CrestColor = Rgba.Hex(0x202020),
            Size = 1.5f, Bulk = 1.3f, HeadSize = 1.2f, CrestHeight = 0,
        });

        Assert.Equal(new Vector3(1.5f), rival.Rig.Model.Transform.LocalScale);
        Assert.Equal(Rgba.Hex(0x5A2E2A), rival.Rig.Skin.Color);
        Assert.Null(rival.Rig.Skin.Texture);
        // Bulk widens the body in X by 1.3 and leaves Y alone; Size sits on the model's root
        // scale, so it does not show in these local scales.
        Assert.Equal(1.3f * player.Rig.Body.Transform.LocalScale.X, rival.Rig.Body.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(player.Rig.Body.Transform.LocalScale.Y, rival.Rig.Body.Transform.LocalScale.Y);
        Assert.DoesNotContain(Below(rival.Root), o => o.Name.StartsWith("crest", StringComparison.Ordinal));
        Assert.Contains(Below(player.Root), o => o.Name == "crest left");

        // Same bones at the same places: every clip fits both.
        static List<(string, Vector3)> Bones(DinoModel.Rig rig) => Below(rig.Model)
            .Where(o => o.GetComponent<MeshRenderer>() is null)
            .Select(o => (o.Name, o.Transform.LocalPosition)).ToList();
        // Skips the model object itself, leaving the bones. Local positions are compared, which
        // the root scale of 1.5 does not alter.
        Assert.Equal(Bones(player.Rig).Skip(1), Bones(rival.Rig).Skip(1));
    }
}
