using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// The three rivals as built for the level, on real physics and animation: their attacks pace
/// themselves and reach a player anywhere near, their jaws bite only while an attack has them
/// out, and their bars sit in the HUD away from the skill buttons.
/// </summary>
public sealed class RivalContentTests : GameTest
{
    private const float Frame = HeadlessRun.DefaultFrame;

    /// <summary>Counts the bites (entries from a rival's biting collider) a stand-in player takes.</summary>
    private sealed class Bitten : Behaviour
    {
        public int Bites;

        protected override void OnTriggerEntry(Collider other)
        {
            // Counts entries, not time in contact, so a jaw resting inside the player scores once.
            // The tag test leaves out the rival's body colliders, which do not carry the rival
            // tag.
            if (other.SceneObject.CompareTag(Names.Tags.Rival)) Bites++;
        }
    }

    /// <summary>A rival of <paramref name="kind"/> at the origin facing +z, and a stand-in player of the player's build at <paramref name="playerAt"/>.</summary>
    private static (World World, RivalParts Rival, Bitten Player) Arena(RivalKind kind, Vector3 playerAt)
    {
        var world = new World(new WorldOptions { Seed = 9 });
        world.MakeCurrent();
        world.Physics.Gravity = new Vector3(0, -28, 0);
        // Both are filled in by the build callback, which has run by the time Build returns, so
        // the tuple below never carries these nulls.
        RivalParts rival = null!;
        Bitten player = null!;
        world.Build(() =>
        {
            var ground = world.CreateObject(Names.Objects.Ground);
            var floor = ground.AddComponent<BoxCollider>();
            floor.Size = new Vector3(200, 4, 200);
            // With a height of 4 and its centre at -2 the box spans y from -4 to 0, so its top
            // face is the ground plane that the height checks measure from.
            floor.Center = new Vector3(0, -2, 0);

            var diloa = world.CreateObject(Names.Objects.Player);
            diloa.Tag = Names.Tags.Player;
            // Turned away, as if fleeing: its back is the least of it within reach.
            diloa.Transform.SetPositionAndRotation(playerAt, Rotation.LookRotation(playerAt with { Y = 0 }, Vector3.UnitY));
            diloa.Transform.LocalScale = new Vector3(PlayerDino.Scale);
            var feet = diloa.AddComponent<SphereCollider>();
            feet.Radius = 0.9f;
            feet.Center = new Vector3(0, 0.9f, 0);
            var torso = diloa.AddComponent<BoxCollider>();
            torso.Size = new Vector3(1.1f, 1.1f, 3.2f);
            torso.Center = new Vector3(0, 1.85f, 0.3f);
            // Kinematic motion keeps gravity and the rival's pushes from moving the player, so the
            // distance under test stays the one passed in.
            diloa.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
            player = diloa.AddComponent<Bitten>();

            var bar = world.CreateObject("Bar", world.CreateObject("Canvas").Transform).AddComponent<UiImage>();
            rival = RivalTemplate.Build(world, kind, Vector3.Zero, 0, bar);
        });
        return (world, rival, player);
    }

    /// <summary>A rock of <paramref name="size"/> standing on the ground at <paramref name="at"/>.</summary>
    private static void Rock(World world, Vector3 at, Vector3 size)
    {
        var rock = world.CreateObject("Rock");
        rock.Transform.Position = at;
        var box = rock.AddComponent<BoxCollider>();
        box.Size = size;
        // The centre is lifted by half the height so that the rock's base, not its middle, sits at
        // the given position.
        box.Center = new Vector3(0, size.Y / 2, 0);
    }

    /// <summary>Sends the rival in from 55 units up +z, towards the player at the origin, going round what is in its way.</summary>
    private static void RunInFromAfar(RivalParts rival)
    {
        // A yaw of 180 turns the rival to face -z, straight at the origin. This replaces the pose
        // Arena gave it, so it has to run after Arena.
        rival.Root.Transform.SetPositionAndRotation(new Vector3(0, 0, 55), Rotation.Euler(0, 180, 0));
        rival.Root.AddComponent<GoRound>().Anim = rival.Anim;
        rival.Root.GetComponent<GoRound>()!.Rival = rival.Script;
    }

    /// <summary>
    /// Measures flat distance from the world origin, so it is valid only in tests that place the
    /// player there. Height is ignored, and half a unit of slack accepts a rival that halts just
    /// short of exact reach.
    /// </summary>
    private static bool InReachOfThePlayer(RivalParts rival)
    {
        var p = rival.Root.Transform.Position;
        return new Vector2(p.X, p.Z).Length() <= RivalDino<EnemyDinoScript>.Reach + 0.5f;
    }

    public static TheoryData<int, float, float> Placements()
    {
        var data = new TheoryData<int, float, float>();
        // (kind, x, z): just inside reach ahead, far off to each side, half way, under its chest,
        // beside it, behind it.
        (float X, float Z)[] spots = [(0, 12.9f), (8, 9), (-11, 4), (3, 8), (0, 4.2f), (6, 0), (-6, 1), (1, -5.5f)];
        // Crosses each kind with the eight spots. The kind travels as an index into RivalKind.All,
        // which keeps the theory data to plain numbers.
        for (int kind = 0; kind < RivalKind.All.Length; kind++)
            foreach (var (x, z) in spots) data.Add(kind, x, z);
        return data;
    }

    /// <summary>
    /// Thirty seconds leaves room for many attacks, since one bite from any of them is enough. The
    /// second assertion demands that the rival scored it from where it stood: its flat position
    /// must still be within 0.5 of the origin, so walking up to the player fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rival_in_reach_bites_a_player_standing_anywhere_near_it(int kind, float x, float z)
    {
        var (world, rival, player) = Arena(RivalKind.All[kind], new Vector3(x, 0, z));
        world.RunSeconds(30, Frame);
        Assert.True(player.Bites > 0, $"{rival.Root.Name} never bit a player at ({x}, {z})");
        Assert.Equal(Vector3.Zero, rival.Root.Transform.Position with { Y = 0 }, new NearVector(0.5f));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, -2f)]
    public void A_rival_runs_round_a_rock_in_its_way_on_the_ground_and_never_into_it(int kind, float offset)
    {
        var (world, rival, _) = Arena(RivalKind.All[kind], new Vector3(0, 0, 0));
        Rock(world, new Vector3(offset, 0, 30), new Vector3(6, 5, 4));
        RunInFromAfar(rival);
        // Takes nine tenths of the root sphere's radius as the rival's footprint, so brushing the
        // rock's side is tolerated while real overlap is not.
        float feet = 0.9f * rival.Root.GetComponent<SphereCollider>()!.Radius;
        bool arrived = world.RunUntil(() =>
        {
            var p = rival.Root.Transform.Position;
            // The rock is 6 wide and 4 deep, hence half sizes 3 and 2 around (offset, 30). Growing
            // them by the footprint lets the rival be tested as a point: with feet at 1.8, for
            // example, it may not be within 4.8 in x and 3.8 in z at once. These assertions sit in
            // the condition so that they are checked along the way, not just on arrival.
            Assert.False(MathF.Abs(p.X - offset) < 3 + feet && MathF.Abs(p.Z - 30) < 2 + feet, $"inside the rock at {p}");
            Assert.InRange(p.Y, -0.3f, 0.5f);
            Assert.True(rival.Root.Transform.Up.Y > 0.9f, "the rival tipped over");
            return InReachOfThePlayer(rival);
        }, 10, Frame);
        Assert.True(arrived, $"stuck at {rival.Root.Transform.Position}");
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, -0.5f)]
    public void A_rival_wedged_between_two_rocks_closer_than_it_is_wide_backs_out_and_comes_round(int kind, float offset)
    {
        var (world, rival, _) = Arena(RivalKind.All[kind], new Vector3(0, 0, 0));
        // A 3-unit gap straight on its line, narrower than any rival.
        foreach (float x in new[] { offset - 4.5f, offset + 4.5f })
            Rock(world, new Vector3(x, 0, 30), new Vector3(6, 5, 5));
        RunInFromAfar(rival);
        bool arrived = world.RunUntil(() => InReachOfThePlayer(rival), 10, Frame);
        Assert.True(arrived, $"stuck at {rival.Root.Transform.Position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Attacks_play_through_one_at_a_time_and_the_jaws_are_out_only_in_an_attack(int kind)
    {
        var (world, rival, player) = Arena(RivalKind.All[kind], new Vector3(0, 0, 9));
        var anim = rival.Anim;
        // The state names that count as attacks. The loop below samples the controller after each
        // tick and spots a change by comparing state names with the previous sample.
        var attacks = RivalController.Attacks;
        string? last = null;
        float lastTime = 0;
        int started = 0;
        bool restedBetween = true;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            world.Tick(Frame);
            var now = anim.CurrentState;
            // While blending, the current state is still the one being left, so an attack that is
            // fading in shows up only as the next state. Without the second half, jaws opening
            // during the blend would be reported as out of turn.
            bool inAttack = attacks.Contains(now.Name) || (anim.IsInTransition && attacks.Contains(anim.NextState.Name));
            if (rival.Root.GetComponent<BiteWindow>()!.IsOpen) Assert.True(inAttack, $"jaws out in {now.Name}");
            if (now.Name != last)
            {
                // By now the new state's time has replaced the old one, so the check uses the time
                // saved on the previous tick. That sample falls a little before the true end,
                // hence 0.95 and not 1.
                if (last is not null && attacks.Contains(last)) Assert.True(lastTime >= 0.95f, $"{last} cut short at {lastTime:0.00}");
                if (attacks.Contains(now.Name))
                {
                    // The flag starts true so the first attack passes, drops when an attack
                    // begins, and rises again only on entering Idle.
                    Assert.True(restedBetween, $"{now.Name} followed an attack without a rest");
                    started++;
                    restedBetween = false;
                }
                if (now.Name == RivalController.Idle) restedBetween = true;
                last = now.Name;
            }
            lastTime = now.NormalizedTime;
        }
        // About one a second and a half: never one a frame, never stuck.
        Assert.InRange(started, 7, 14);
        // At least one bite must land, and there can be no more bites than attacks, so an attack
        // that hit twice would show up once the others had landed too.
        Assert.InRange(player.Bites, 1, started);
    }

    [Fact]
    public void Only_a_trigger_on_a_rival_jaw_bites_and_the_player_bites_through_one_on_its_own()
    {
        // Skips the first frame so that the objects are examined as the builder left them.
        var level = LevelDriver.Start(firstFrame: false);
        var control = level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        foreach (var rival in control.Dinosour)
        {
            var colliders = new List<Collider>();
            rival.GetComponentsInChildren(colliders, includeInactive: true);
            // Inactive children are included above, so a biting collider that is switched off
            // would still be found and counted here.
            var biting = colliders.Where(c => c.SceneObject.CompareTag(Names.Tags.Rival)).ToList();
            var jaw = Assert.Single(biting);
            Assert.True(jaw.IsTrigger);
            Assert.Equal("jaw0", jaw.Transform.Parent!.Name);
            // The body (solid and the trigger the player's bites meet) carries no tag a contact could hurt with.
            Assert.All(colliders.Except(biting), c => Assert.False(c.SceneObject.Tag is Names.Tags.Rival or Names.Tags.Player));
            // The root object itself must hold a trigger, since that is what the player's bite
            // collider enters.
            Assert.Contains(colliders, c => c.IsTrigger && c.SceneObject == rival);
        }
        var bite = level.Player.Transform.Find(Names.Objects.PlayerModel + "/" + DinoPose.Jaw + "/Bite")!.SceneObject.GetComponent<BoxCollider>()!;
        Assert.True(bite.IsTrigger);
        Assert.Equal(Names.Tags.Player, bite.SceneObject.Tag);
    }

    [Fact]
    public void Rivals_start_with_the_level_and_their_bars_sit_apart_from_the_skill_buttons()
    {
        var level = LevelDriver.Start(firstFrame: false);
        var control = level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        // The order matters: rivals must be active before the first tick, and that same tick must
        // both raise AttackNow on all three classes and leave the rivals hidden.
        Assert.All(control.Dinosour, r => Assert.True(r.ActiveSelf));
        level.Tick();
        Assert.True(EnemyDinoScript.AttackNow && EnemyDinoScript1.AttackNow && EnemyDinoScript2.AttackNow);
        Assert.All(control.Dinosour, r => Assert.False(r.ActiveSelf));

        var panel = level.World.Find(Names.Objects.Canvas)!.Transform.Find(Names.Paths.GamePanel)!;
        // Pins the two skill buttons to child positions 1 and 2, because the loop below finds them
        // by index and would otherwise compare the bars with the wrong objects.
        Assert.Equal("Jump", panel.GetChild(1).Name);
        Assert.Equal("Dino Enemy Attack", panel.GetChild(2).Name);
        for (int i = 0; i < control.HealthBar.Length; i++)
        {
            var bar = control.HealthBar[i].Transform;
            Assert.False(bar.IsChildOf(panel.GetChild(1)) || bar.IsChildOf(panel.GetChild(2)));
            var names = new List<UiLabel>();
            bar.SceneObject.GetComponentsInChildren(names, includeInactive: true);
            // Bars and rivals are paired by index, so a label under bar i has to show the name of
            // rival i. Reordering one array alone breaks this.
            Assert.Contains(names, l => l.Text == control.Dinosour[i].Name);
        }
    }

    private sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance count as equal and equal values must share a hash code, so a
        /// constant is the one simple answer that keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
