using System.Runtime.InteropServices;

namespace SavannaRex.Engine.Animation;

/// <summary>Something the animation phase advances while it is live.</summary>
internal interface IAnimationDriven
{
    /// <summary>Advances every this many frames by their summed time (see <see cref="AnimationController.UpdateInterval"/>).</summary>
    int UpdateInterval { get; }

    /// <summary>Where the member sits in the animation phase's list (-1 while out of it), kept there.</summary>
    int AnimationSlot { get; set; }

    void AnimationUpdate(float deltaTime);
}

/// <summary>
/// Runs every live animation controller (and every self-advancing clip player) in the frame's
/// animation phase, in the order they became live. A member animated every few frames is not
/// even looked at in the frames between: the frames and time it waits are kept here, packed,
/// so thousands of far characters at a low rate cost little more than their updates.
/// </summary>
public sealed class AnimationSystem
{
    private struct Member
    {
        public Component? Component;
        public int Interval;
        public int FramesWaited;
        public float TimeWaited;
    }

    private readonly World _world;
    private readonly List<Member> _members = new();
    private bool _updating;
    private bool _hasGaps;

    internal AnimationSystem(World world) => _world = world;

    /// <summary>How many controllers and players take part in the animation phase.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var m in _members) if (m.Component is not null) n++;
            return n;
        }
    }

    internal void Add<T>(T member) where T : Component, IAnimationDriven
    {
        member.AnimationSlot = _members.Count;
        _members.Add(new Member { Component = member, Interval = member.UpdateInterval });
    }

    internal void Remove(Component member)
    {
        int i = SlotOf(member);
        if (i < 0) return;
        // A gap, closed with the others before the next update (or after this one, when a hook
        // or event disables a controller mid-update): a far herd pausing takes hundreds out
        // in one frame, and each would otherwise shift the whole list.
        CollectionsMarshal.AsSpan(_members)[i].Component = null;
        ((IAnimationDriven)member).AnimationSlot = -1;
        _hasGaps = true;
    }

    /// <summary>A member's interval changed: it counts from now (the frames it waited already count).</summary>
    internal void IntervalChanged(Component member, int interval)
    {
        int i = SlotOf(member);
        if (i >= 0) CollectionsMarshal.AsSpan(_members)[i].Interval = interval;
    }

    private int SlotOf(Component member)
    {
        int slot = member is IAnimationDriven driven ? driven.AnimationSlot : -1;
        return slot >= 0 && slot < _members.Count && ReferenceEquals(_members[slot].Component, member) ? slot : -1;
    }

    // Closes the gaps in order, so members keep the order in which they became live.
    private void CloseGaps()
    {
        _members.RemoveAll(static m => m.Component is null);
        var members = CollectionsMarshal.AsSpan(_members);
        for (int i = 0; i < members.Length; i++) ((IAnimationDriven)members[i].Component!).AnimationSlot = i;
        _hasGaps = false;
    }

    internal void Update(float deltaTime)
    {
        if (_hasGaps) CloseGaps();
        _updating = true;
        try
        {
            // Members that join during the update start next frame.
            int count = _members.Count;
            for (int i = 0; i < count; i++)
            {
                ref var entry = ref CollectionsMarshal.AsSpan(_members)[i];
                entry.TimeWaited += deltaTime;
                if (++entry.FramesWaited < entry.Interval) continue;
                var m = entry.Component;
                float step = entry.TimeWaited;
                entry.TimeWaited = 0;
                entry.FramesWaited = 0;
                if (m is null || !m.IsActiveAndEnabled) continue;
                try { ((IAnimationDriven)m).AnimationUpdate(step); }
                catch (Exception e) { _world.ReportException(m, "AnimationUpdate", e); }
            }
        }
        finally
        {
            _updating = false;
        }
        if (_hasGaps) CloseGaps();
    }
}
