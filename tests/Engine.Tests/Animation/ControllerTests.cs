/*
 * Checks what an animation controller keeps for itself (parameters, hook instances, playing state,
 * bone root) and what it takes from a shared definition. The tests build a ControllerDefinition,
 * give it to a controller, usually through Rig, then set parameters and advance the World, whose
 * ticks make the controller act on them. Order matters: a definition has to be complete before it
 * is assigned, because assignment validates it and closes it to changes. The later tests cover the
 * edges: unknown names, a missing definition and definitions that are refused.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

public class ControllerTests
{
    /// <summary>"Idle" ⇄ "Bite" on the bool "Go", with a counting hook on "Bite" made per controller.</summary>
    private static ControllerDefinition Biting(List<CountingHook> made, float duration = 0)
    {
        var d = new ControllerDefinition().Bool("Go");
        d.AddState("Idle", Rig.Hold("idle", 0));
        // The factory records hooks in order of creation, so made[0] belongs to the first
        // controller and made[1] to the second; the tests below index the list on that basis.
        d.AddState("Bite", Rig.Hold("bite", 30)).AddHook(() => { var h = new CountingHook(); made.Add(h); return h; });
        d.AddTransition("Idle", "Bite", duration).WhenTrue("Go");
        d.AddTransition("Bite", "Idle", duration).WhenFalse("Go");
        return d;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.2f)]
    public void A_hook_runs_once_per_entry_at_the_start_of_the_way_in(float duration)
    {
        var made = new List<CountingHook>();
        var rig = new Rig(Biting(made, duration));
        var c = rig.Controller;
        rig.World.RunFrames(3);

        c.SetBool("Go", true);
        // One tick is enough even with the 0.2 s blend, because the hook belongs to the start of
        // the way in. The 30 frames after it leave "Go" set, so a hook that ran again on finishing
        // the blend, or on each frame in "Bite", would push the count past 1.
        rig.World.Tick(0.02f);
        Assert.Equal(1, made.Single().Count);            // already on entering the blend (or the switch)
        rig.World.RunFrames(30);
        Assert.Equal(1, made[0].Count);

        // The state has to be left before it can be entered again: clearing "Go" leads back to
        // "Idle", and setting it once more gives the second entry on the same hook instance.
        c.SetBool("Go", false);
        rig.World.RunFrames(30);
        c.SetBool("Go", true);
        rig.World.RunFrames(30);
        Assert.Equal(2, made[0].Count);
        Assert.All(made[0].Entries, e => Assert.Same(c, e));
    }

    [Fact]
    public void Hooks_of_two_controllers_in_the_same_state_are_independent()
    {
        var made = new List<CountingHook>();
        var definition = Biting(made);
        var world = new World();
        // Both rigs use one definition and one world, so the same ticks drive them and only their
        // own parameters can make them differ.
        var one = new Rig(definition, world, "One");
        var two = new Rig(definition, world, "Two");
        world.Tick(0.02f);
        Assert.Equal(2, made.Count);
        Assert.NotSame(made[0], made[1]);

        one.Controller.SetBool("Go", true);
        world.RunFrames(3);
        Assert.Equal(1, made[0].Count);
        Assert.Equal(0, made[1].Count);
        Assert.True(two.Controller.CurrentState.IsName("Idle"));
    }

    /// <summary>
    /// Resets the request from inside the state's own entry, which turns a bool that would
    /// otherwise stay set into a one-shot trigger.
    /// </summary>
    private sealed class ClearOnEnter : StateHook
    {
        public override void OnStateEnter(AnimationController controller) => controller.SetBool("Attack1", false);
    }

    [Fact]
    public void A_hook_that_clears_its_request_makes_the_state_play_once()
    {
        var d = new ControllerDefinition().Bool("Attack1");
        d.AddState("Stand", Rig.Hold("stand", 0));
        d.AddState("Attack", Rig.Swing("attack", 0, 40, frames: 15, loop: false)).AddHook<ClearOnEnter>();
        d.AddTransition("Stand", "Attack", 0.1f).WhenTrue("Attack1");
        // The way out depends on time alone. The clip lasts 0.5 s (15 frames at 30 per second), so
        // with both 0.1 s blends one attack needs at most 0.7 s, and the 1.5 s run below has room
        // for a second one if the bool stayed set.
        d.AddTransition("Attack", "Stand", 0.1f).AtExitTime(1);
        var rig = new Rig(d);
        var entered = 0;
        rig.World.RunFrames(2);

        rig.Controller.SetBool("Attack1", true);
        for (int i = 0; i < 90; i++)
        {
            rig.World.Tick(1 / 60f);
            // Progress is exactly 0 only on the tick that starts a blend, so this counts starts of
            // the attack and not the frames spent blending into it.
            if (rig.Controller.NextState.IsName("Attack") && rig.Controller.TransitionProgress == 0) entered++;
        }
        Assert.False(rig.Controller.GetBool("Attack1"));
        Assert.Equal(1, entered);
        Assert.True(rig.Controller.CurrentState.IsName("Stand"));
    }

    [Fact]
    public void The_default_state_hooks_run_once_on_the_first_update()
    {
        var made = new List<CountingHook>();
        var d = new ControllerDefinition();
        d.AddState("Start").AddHook(() => { var h = new CountingHook(); made.Add(h); return h; });
        var rig = new Rig(d);
        // The first state added is the default and is already current before any tick; its hook
        // still has to run, though no transition leads into it.
        Assert.True(rig.Controller.CurrentState.IsName("Start"));
        rig.World.RunFrames(5);
        Assert.Equal(1, made.Single().Count);
    }

    [Fact]
    public void A_copy_has_its_own_time_parameters_hooks_and_bones_and_shares_the_definition()
    {
        var made = new List<CountingHook>();
        var rig = new Rig(Biting(made));
        rig.World.RunFrames(3);
        rig.Controller.SetBool("Go", true);
        rig.World.RunFrames(3);

        // The original is in "Bite" with "Go" set at this moment. The copy must nevertheless begin
        // in the default state with default parameters, which the assertions below tell apart from
        // a copied playing state.
        var copy = rig.World.Instantiate(rig.Object);
        var controller = copy.GetComponent<AnimationController>()!;
        rig.World.RunFrames(3);

        Assert.Same(rig.Controller.Definition, controller.Definition);
        Assert.False(controller.GetBool("Go"));
        Assert.True(controller.CurrentState.IsName("Idle"));
        Assert.True(rig.Controller.CurrentState.IsName("Bite"));
        Assert.Equal(0, Rig.PitchOf(copy.Transform.Find(Rig.Spine)!), 0.01f);
        Assert.Equal(30, rig.PitchOf(Rig.Spine), 0.01f);
        Assert.Equal(2, made.Count);

        // Opposite values swap the two poses: the copy goes to 30 degrees and the original back to
        // 0. A shared parameter or bone would make both show the same result.
        controller.SetBool("Go", true);
        rig.Controller.SetBool("Go", false);
        rig.World.RunFrames(3);
        Assert.Equal(30, Rig.PitchOf(copy.Transform.Find(Rig.Spine)!), 0.01f);
        Assert.Equal(0, rig.PitchOf(Rig.Spine), 0.01f);
        Assert.Equal(1, made[1].Count);
        Assert.Equal(1, made[0].Count);
    }

    [Fact]
    public void Paths_start_at_the_bone_root_and_a_copy_animates_its_own_model()
    {
        var d = new ControllerDefinition();
        // The path is "spine" and not "root/spine", so it resolves only when the search starts at
        // the bone "root". BoneRoot is set after the definition was assigned but before the first
        // tick, and must still take effect.
        d.AddState("Hold", Rig.Hold("hold", 30, path: "spine"));
        var rig = new Rig(d);
        rig.Controller.BoneRoot = rig.Bone(Rig.Root);
        rig.World.RunFrames(2);
        Assert.Equal(30, rig.PitchOf(Rig.Spine), 0.01f);

        var copy = rig.World.Instantiate(rig.Object);
        rig.World.RunFrames(2);
        Assert.Equal(30, Rig.PitchOf(copy.Transform.Find(Rig.Spine)!), 0.01f);
        // The reference must point into the copy's own hierarchy; a BoneRoot still aimed at the
        // original would make the copy drive the wrong model.
        Assert.Same(copy.Transform.Find(Rig.Root), copy.GetComponent<AnimationController>()!.BoneRoot);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_unknown_or_mismatched_names_are_ignored_with_one_log_line()
    {
        var d = new ControllerDefinition().Int("State", 4).Bool("Onground", true).Float("Blend", 0.5f);
        d.AddState("S");
        var rig = new Rig(d);
        var c = rig.Controller;
        Assert.Equal(4, c.GetInt("State"));
        Assert.True(c.GetBool("Onground"));
        Assert.Equal(0.5f, c.GetFloat("Blend"));

        // Each wrong call is made twice so that the single log line per name is really tested.
        // "State" exists but is an int, so setting it as a bool must leave its 4 untouched.
        c.SetInt("Nope", 1);
        c.SetInt("Nope", 2);
        c.SetBool("State", true);
        c.SetBool("State", true);
        rig.World.RunFrames(2);

        Assert.Equal(0, c.GetInt("Nope"));
        Assert.Equal(4, c.GetInt("State"));
        Assert.Single(rig.World.Log.Lines, l => l.Text.Contains("'Nope'"));
        Assert.Single(rig.World.Log.Lines, l => l.Text.Contains("'State'"));
    }

    [Fact]
    public void A_controller_without_a_definition_answers_empty_and_does_not_throw()
    {
        var world = new World();
        AnimationController c = null!;
        // Build runs the callback before it returns, so the captured variable is filled by the
        // time the next line uses it.
        world.Build(() => c = world.CreateObject("Bare").AddComponent<AnimationController>());
        c.SetBool("Dead", true);
        c.Play("Die");
        world.RunFrames(3);
        Assert.Equal("", c.CurrentState.Name);
        Assert.False(c.IsInTransition);
        Assert.Equal("", c.NextState.Name);
        Assert.False(c.GetBool("Dead"));
    }

    /// <summary>
    /// Each entry pairs a label for the test's name with one change that breaks an otherwise valid
    /// definition of states "A" and "B" and the parameters "Flag" (bool), "Count" (int) and
    /// "Weight" (float).
    /// </summary>
    public static TheoryData<string, Action<ControllerDefinition>> BrokenDefinitions => new()
    {
        { "unknown state", d => d.AddTransition("A", "Nowhere") },
        { "unknown parameter", d => d.AddTransition("A", "B").WhenTrue("Missing") },
        { "bool tested as a number", d => d.AddTransition("A", "B").WhenGreater("Flag", 1) },
        { "int tested as a bool", d => d.AddTransition("A", "B").WhenTrue("Count") },
        { "float tested for equality", d => d.AddTransition("A", "B").WhenEquals("Weight", 1) },
        { "unknown default state", d => d.DefaultState = "Nowhere" },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void A_broken_definition_is_refused_when_assigned(string _, Action<ControllerDefinition> breakIt)
    {
        var d = new ControllerDefinition().Bool("Flag").Int("Count").Float("Weight");
        d.AddState("A");
        d.AddState("B");
        // Runs outside Assert.Throws, so the faulty call itself must be accepted; the refusal has
        // to come from the assignment, when states and parameters are all known and can be checked
        // together.
        breakIt(d);
        var world = new World();
        var c = world.CreateObject("x").AddComponent<AnimationController>();
        Assert.Throws<InvalidOperationException>(() => c.Definition = d);
    }

    [Fact]
    public void A_definition_in_use_can_no_longer_change()
    {
        var d = new ControllerDefinition();
        d.AddState("A");
        // Rig's constructor assigns the definition, and that alone closes it to new states and new
        // parameters.
        _ = new Rig(d);
        Assert.Throws<InvalidOperationException>(() => d.AddState("B"));
        Assert.Throws<InvalidOperationException>(() => d.Bool("Late"));
    }
}
