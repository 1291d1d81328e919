namespace SavannaRex.Engine.Animation;

/// <summary>Something the animation phase advances every frame while it is live.</summary>
internal interface IAnimationDriven
{
    void AnimationUpdate(float deltaTime);
}

/// <summary>
/// Runs every live animation controller (and every self-advancing clip player) in the frame's
/// animation phase, in the order they became live.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Component?> _members = new();
    private bool _updating;
    private bool _hasGaps;

    internal AnimationSystem(World world) => _world = world;

    /// <summary>How many controllers and players take part in the animation phase.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var m in _members) if (m is not null) n++;
            return n;
        }
    }

    internal void Add<T>(T member) where T : Component, IAnimationDriven => _members.Add(member);

    internal void Remove(Component member)
    {
        int i = _members.IndexOf(member);
        if (i < 0) return;
        // A hook or event may disable a controller mid-update: leave a gap and close it afterwards.
        if (_updating)
        {
            _members[i] = null;
            _hasGaps = true;
        }
        else
        {
            _members.RemoveAt(i);
        }
    }

    internal void Update(float deltaTime)
    {
        _updating = true;
        try
        {
            // Members that join during the update start next frame.
            int count = _members.Count;
            for (int i = 0; i < count; i++)
            {
                var m = _members[i];
                if (m is null || !m.IsActiveAndEnabled) continue;
                try { ((IAnimationDriven)m).AnimationUpdate(deltaTime); }
                catch (Exception e) { _world.ReportException(m, "AnimationUpdate", e); }
            }
        }
        finally
        {
            _updating = false;
        }
        if (_hasGaps)
        {
            _members.RemoveAll(static m => m is null);
            _hasGaps = false;
        }
    }
}
