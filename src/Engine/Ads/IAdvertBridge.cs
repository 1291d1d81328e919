namespace SavannaRex.Engine.Ads;

/// <summary>
/// The host's advertising bridge. A rewarded-video request stores its success action under
/// its kind (replacing an earlier one); every later "watched" report of that kind runs the
/// stored action again, on the game thread at the start of a frame.
/// </summary>
public interface IAdvertBridge
{
    void RequestRewardedVideo(int kind, Action onWatched);
    void RequestInterstitial();

    /// <summary>Runs the actions of reports that arrived since the last frame (called by the world).</summary>
    void DeliverReports(Log log);

    /// <summary>A "watched" report of this kind is being delivered (just before its action runs).</summary>
    event Action<int>? ReportDelivered;
}

/// <summary>The bridge's bookkeeping: actions by kind and reports waiting for the next frame.</summary>
public abstract class AdvertBridgeBase : IAdvertBridge
{
    private readonly Dictionary<int, Action> _actions = new();
    private readonly Queue<int> _reports = new();
    private readonly object _gate = new();

    public virtual void RequestRewardedVideo(int kind, Action onWatched)
    {
        lock (_gate) _actions[kind] = onWatched;
        ShowRewardedVideo(kind);
    }

    public virtual void RequestInterstitial() => ShowInterstitial();

    public event Action<int>? ReportDelivered;

    /// <summary>The host reports a watched video; safe from any thread.</summary>
    public void ReportWatched(int kind)
    {
        lock (_gate) _reports.Enqueue(kind);
    }

    public void DeliverReports(Log log)
    {
        while (true)
        {
            Action? action;
            int kind;
            lock (_gate)
            {
                if (_reports.Count == 0) return;
                kind = _reports.Dequeue();
                _actions.TryGetValue(kind, out action);
            }
            ReportDelivered?.Invoke(kind);
            try { action?.Invoke(); }
            catch (Exception e) { log.Error($"{e.GetType().Name} in advert reward: {e.Message}"); }
        }
    }

    protected abstract void ShowRewardedVideo(int kind);
    protected abstract void ShowInterstitial();
}

/// <summary>A bridge for tests and headless runs: it records requests and shows nothing.</summary>
public sealed class ScriptedAdvertBridge : AdvertBridgeBase
{
    public List<int> RewardedRequests { get; } = new();
    public int InterstitialRequests { get; private set; }

    protected override void ShowRewardedVideo(int kind) => RewardedRequests.Add(kind);
    protected override void ShowInterstitial() => InterstitialRequests++;
}
