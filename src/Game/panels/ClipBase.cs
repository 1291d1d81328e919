using SavannaRex.Engine.Animation;

namespace SavannaRex.Game.Panels;

/// <summary>Progress of one real-time playback of a clip (see <see cref="UIAnimation"/>).</summary>
public sealed class ClipBase
{
    /// <summary>Real seconds since the start, at the playback's previous pass.</summary>
    public float _lastFrameTime;

    /// <summary>Real seconds since the start, at the current pass.</summary>
    public float _currentTime;

    /// <summary>Seconds of the clip played so far.</summary>
    public float _progressTime;

    private readonly AnimationClip clip;

    public ClipBase(AnimationClip clip)
    {
        this.clip = clip;
        _progressTime = 0;
    }

    public AnimationClip Clip => clip;
}
