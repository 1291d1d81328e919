using System.Collections;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Panels;

/// <summary>A listener of <see cref="UIAnimation.OnClipOver"/>.</summary>
public delegate void del_Animation();

/// <summary>
/// Plays a panel's clip by real time, so an entry animation runs at its normal rate while the
/// level stands still at time scale 0. Each pass advances the clip by the real time since the
/// previous pass × its state's speed and samples the pose by hand.
/// </summary>
public sealed class UIAnimation : Behaviour
{
    /// <summary>Called when a clip started by <see cref="Play"/> has reached its end.</summary>
    public event del_Animation? OnClipOver;

    /// <summary>Starts the playback; its first pass (the clip's first pose) runs before this returns.</summary>
    public void Play(ClipPlayer player, ClipBase clipBase)
    {
        clipBase._lastFrameTime = RealTime;
        StartRoutine(PlayByRealtime(clipBase, player));
    }

    private IEnumerator PlayByRealtime(ClipBase clipBase, ClipPlayer player)
    {
        var clip = clipBase.Clip;
        while (true)
        {
            // The end test comes before the advance, so the last pose may lie a frame past the end.
            if (clipBase._progressTime >= clip.Length)
            {
                OnClipOver?.Invoke();
                yield break;
            }
            player.Play(clip.Name);
            var state = player[clip.Name] ?? throw new MissingSceneReferenceException($"The clip '{clip.Name}' on {player}");
            clipBase._currentTime = RealTime;
            float elapsed = clipBase._currentTime - clipBase._lastFrameTime;
            clipBase._lastFrameTime = clipBase._currentTime;
            clipBase._progressTime += elapsed * state.Speed;
            state.NormalizedTime = clipBase._progressTime / clip.Length;
            player.Sample();
            yield return null;
        }
    }

    private float RealTime => (float)Time.RealTimeSinceStart;
}
