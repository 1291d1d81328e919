/*
 * Covers the life of scene objects and behaviours from creation to destruction, along with looking
 * them up by name, tag or path and copying them with Instantiate. Destruction has two stages: the
 * object counts as absent from the moment of Destroy, while its removal is complete by the end of
 * the tick. Waking is immediate for a copy or an activated object, whereas Start belongs to the
 * next tick. Recorder supplies the call lists and endless tickers used as evidence, and Holder
 * carries the kinds of field that copying must treat differently.
 */
using System.Numerics;

namespace SavannaRex.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_destroyed_object_is_absent_at_once_and_gone_at_the_end_of_the_frame()
    {
        var world = new World();
        var victim = world.CreateObject("victim");
        var child = world.CreateObject("child", victim.Transform);
        var rec = child.AddComponent<Recorder>();
        var killer = world.CreateObject("killer").AddComponent<Recorder>();
        bool seenAbsentInFrame = false;
        bool seenByFind = true;
        killer.OnFrame = k =>
        {
            // Destroys the victim once; later frames find it dead and leave the recorded results
            // alone.
            if (!victim.Alive) return;
            victim.Destroy();
            // Read in the same step as Destroy, so it shows that the child and the child's
            // component go with the parent at once, before any end-of-frame work.
            seenAbsentInFrame = !victim.IsAlive() && !child.IsAlive() && !rec.IsAlive();
            seenByFind = k.World.Find("victim") is not null || k.World.Find("child") is not null;
        };
        world.Tick(0.01f);

        Assert.True(seenAbsentInFrame);
        Assert.False(seenByFind);
        Assert.Contains("r.OnDestroyed", rec.Calls);
        Assert.DoesNotContain(world.Roots, r => r == victim);
        int calls = rec.Calls.Count;
        // Further frames must add no calls, which shows that the destroyed behaviour has left the
        // frame loop.
        world.RunFrames(3);
        Assert.Equal(calls, rec.Calls.Count);
        // IsAlive can be called on a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(((SceneObject?)null).IsAlive());
    }

    [Fact]
    public void Routines_end_with_their_object_destroyed_or_deactivated()
    {
        var world = new World();
        var a = world.CreateObject("a").AddComponent<Recorder>();
        var b = world.CreateObject("b").AddComponent<Recorder>();
        world.Tick(0.01f);
        a.StartRoutine(a.Ticker("tick"));
        b.StartRoutine(b.Ticker("tick"));
        world.RunFrames(2);
        a.SceneObject.Destroy();
        b.SceneObject.SetActive(false);
        int aTicks = a.Calls.Count(c => c == "r.tick");
        int bTicks = b.Calls.Count(c => c == "r.tick");
        // Activating the object again must not revive its routine. bTicks was taken before this,
        // so any resumed ticking would raise the later count.
        b.SceneObject.SetActive(true);
        world.RunFrames(3);
        // One entry comes from StartRoutine, which runs to the first yield, and one from each of
        // the two frames.
        Assert.Equal(3, aTicks);
        Assert.Equal(aTicks, a.Calls.Count(c => c == "r.tick"));
        Assert.Equal(bTicks, b.Calls.Count(c => c == "r.tick"));
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Routines_of_one_behaviour_run_side_by_side_and_may_wait_for_each_other()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        world.Tick(0.01f);
        var log = new List<string>();
        var slow = r.StartRoutine(Steps("slow", 3, log));
        r.StartRoutine(Steps("fast", 1, log));
        r.StartRoutine(After(slow, log));
        world.RunFrames(5);
        // Both first entries are written while starting. Frame one gives "slow1" and "fast-done",
        // frame two "slow2", and frame three "slow-done", which releases the routine waiting on
        // slow.
        Assert.Equal(["slow0", "fast0", "slow1", "fast-done", "slow2", "slow-done", "after"], log);

        // The first entry appears on starting and the last one n frames later, so n sets how long
        // the routine lives.
        static System.Collections.IEnumerator Steps(string name, int n, List<string> log)
        {
            for (int i = 0; i < n; i++) { log.Add(name + i); yield return null; }
            log.Add(name + "-done");
        }

        static System.Collections.IEnumerator After(Routine other, List<string> log)
        {
            yield return other;
            log.Add("after");
        }
    }

    [Fact]
    public void Find_returns_the_first_active_object_of_that_exact_name()
    {
        var world = new World();
        var first = world.CreateObject("Scripts");
        var second = world.CreateObject("Scripts");
        world.CreateObject("Scripts2");
        // Two active objects share the name, and the one created first wins. "Scripts2" is there
        // to catch a match by prefix.
        Assert.Same(first, world.Find("Scripts"));
        first.SetActive(false);
        Assert.Same(second, world.Find("Scripts"));
        second.Tag = "enemy";
        Assert.Same(second, world.FindWithTag("enemy"));
        second.Name = "Other";
        Assert.Null(world.Find("Scripts"));
        first.SetActive(true);
        // Name and activity changes count at once. With both active under the same name again,
        // creation order decides, not which was renamed or activated last.
        second.Name = "Scripts";
        Assert.Same(first, world.Find("Scripts"));
        Assert.Null(world.Find("scripts"));
    }

    [Fact]
    public void Transform_find_walks_paths_through_inactive_children()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        var panel = world.CreateObject("Game Panel", canvas.Transform);
        panel.SetActive(false);
        var jump = world.CreateObject("Jump", panel.Transform);
        var unlock = world.CreateObject("UnlockButton", jump.Transform);
        // Path lookup passes through the inactive panel, unlike World.Find, which skips inactive
        // objects.
        Assert.Same(unlock.Transform, canvas.Transform.Find("Game Panel/Jump/UnlockButton"));
        Assert.Null(canvas.Transform.Find("Game Panel/Nope"));
        // The trailing slash asks for one more child with an empty name, and there is none, so the
        // result is null.
        Assert.Null(canvas.Transform.Find("Game Panel/Jump/UnlockButton/"));
        Assert.Same(jump.Transform, panel.Transform.GetChild(0));
        Assert.False(unlock.ActiveInHierarchy);
        Assert.True(unlock.ActiveSelf);
    }

    /// <summary>
    /// Has references to a child object, a transform and itself, a reference outside the hierarchy,
    /// a mixed array, a plain value array and a number, so one copy exercises each kind.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Holder? Self;
        public SceneObject? Outside;
        public SceneObject[] Parts = [];
        public float[] Tuning = [];
        public int Counter;
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_remaps_inner_references()
    {
        var world = new World();
        var outside = world.CreateObject("Outside");
        var template = world.CreateObject("Zebra");
        template.Tag = "enemy";
        var head = world.CreateObject("Cube", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 2);
        var holder = template.AddComponent<Holder>();
        holder.Child = head;
        holder.ChildTransform = head.Transform;
        holder.Self = holder;
        holder.Outside = outside;
        holder.Parts = [head, outside];
        holder.Tuning = [1, 2];
        holder.Counter = 7;
        template.SetActive(false);
        world.Tick(0.01f);

        // The template is inactive, yet the copy comes out active. References into the template's
        // hierarchy must point to their counterparts in the copy, while "Outside" stays shared.
        var copy = world.Instantiate(template, new Vector3(10, 0, 0), Rotation.AngleAxis(90, Vector3.UnitY));

        Assert.Equal("Zebra(Clone)", copy.Name);
        Assert.Equal("enemy", copy.Tag);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
        var copied = copy.GetComponent<Holder>()!;
        var copiedHead = copy.Transform.Find("Cube")!.SceneObject;
        Assert.Equal("Cube", copiedHead.Name);
        Assert.Same(copiedHead, copied.Child);
        Assert.Same(copiedHead.Transform, copied.ChildTransform);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedHead, outside], copied.Parts);
        // The array must be a separate one, or tuning the copy would change the template as well.
        Assert.NotSame(holder.Tuning, copied.Tuning);
        Assert.Equal(7, copied.Counter);
        // The head's local (0, 1, 2) turns by 90 degrees to (2, 1, 0), and the copy's position
        // moves it to (12, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), copiedHead.Transform.Position) < 1e-4f);
        Assert.True(copied.IsActiveAndEnabled);
        Assert.False(holder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copy_wakes_before_instantiate_returns_and_starts_in_the_next_frame()
    {
        var world = new World();
        var template = world.CreateObject("T");
        template.AddComponent<Recorder>();
        template.SetActive(false);
        world.Tick(0.01f);
        var copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var rec = copy.GetComponent<Recorder>()!;
        Assert.Equal(["r.Awake", "r.OnEnable"], rec.Calls);
        // The short tick brings the total to 0.011 s, below one physics step, so the expected list
        // has no physics entry.
        world.Tick(0.001f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Frame", "r.Late"], rec.Calls);
        // The template was deactivated before its first tick and never woke. Its empty list also
        // shows that the copy writes to a list of its own.
        Assert.Empty(template.GetComponent<Recorder>()!.Calls);
    }
}
