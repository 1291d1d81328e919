using System.Numerics;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ads;

/// <summary>
/// Adverts on the desktop: a card drawn over the game. A rewarded video counts as watched when
/// its countdown (real time) runs out; closing it early earns nothing. An interstitial may be
/// closed at once, by one press. An interstitial asked for while any card is up or waiting
/// merges into it; a rewarded video of another kind waits its turn (the player asked for it),
/// one of the same kind only replaces the kind's stored action. Cards are held back, waiting,
/// while the window is away (<see cref="Away"/>) and while a level's result is still being read
/// (<see cref="ResultOnScreen"/>, <see cref="ReleaseResult"/>). With <see cref="Skip"/> (scripted
/// runs) no card shows: a video counts as watched at once.
/// </summary>
internal sealed class DesktopAdvertBridge(float rewardedSeconds = 5f) : AdvertBridgeBase
{
    internal sealed class Card(bool rewarded, int kind, float seconds)
    {
        public bool Rewarded { get; } = rewarded;
        public int Kind { get; } = kind;

        /// <summary>A rewarded video's length; 0 for an interstitial.</summary>
        public float Seconds { get; } = seconds;

        public float Elapsed { get; set; }
        public float Remaining => MathF.Max(Seconds - Elapsed, 0f);
        public float Progress => Seconds <= 0 ? 1f : Math.Clamp(Elapsed / Seconds, 0f, 1f);
    }

    private readonly Queue<Card> _waiting = new();
    private bool _heldForResult, _away;

    public float RewardedSeconds { get; } = rewardedSeconds;

    /// <summary>The card on screen, if any.</summary>
    public Card? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Shows nothing: rewarded videos are reported watched at once, interstitials are dropped.</summary>
    public bool Skip { get; init; }

    /// <summary>
    /// Asked when an interstitial is requested: a level's result is on screen, so the card waits
    /// until <see cref="ReleaseResult"/> (the player reads the result first).
    /// </summary>
    public Func<bool>? ResultOnScreen { get; set; }

    /// <summary>A card waits for the result on screen to be read.</summary>
    public bool HeldForResult => _heldForResult;

    /// <summary>
    /// The window has lost its focus or is minimised: nothing new shows and a video's countdown
    /// stands until it is back.
    /// </summary>
    public bool Away
    {
        get => _away;
        set
        {
            _away = value;
            Promote();
        }
    }

    /// <summary>Cards waiting behind the one on screen (or held back).</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Cards shown so far (each house advert in turn).</summary>
    public int ShownCount { get; private set; }

    protected override void ShowRewardedVideo(int kind)
    {
        if (Skip) ReportWatched(kind);
        else if (!IsUpOrWaiting(kind)) Enqueue(new Card(true, kind, RewardedSeconds));
    }

    protected override void ShowInterstitial()
    {
        if (Skip || Showing is not null || _waiting.Count > 0) return;
        if (ResultOnScreen?.Invoke() == true) _heldForResult = true;
        Enqueue(new Card(false, 0, 0));
    }

    /// <summary>The result has been read (or left): a card held for it shows now.</summary>
    public void ReleaseResult()
    {
        _heldForResult = false;
        Promote();
    }

    private bool IsUpOrWaiting(int kind)
    {
        if (Showing is { Rewarded: true } up && up.Kind == kind) return true;
        foreach (var card in _waiting)
            if (card.Rewarded && card.Kind == kind) return true;
        return false;
    }

    private void Enqueue(Card card)
    {
        _waiting.Enqueue(card);
        Promote();
    }

    private void Promote()
    {
        if (Showing is not null || _heldForResult || _away || _waiting.Count == 0) return;
        Showing = _waiting.Dequeue();
        ShownCount++;
    }

    /// <summary>Advances the card's clock by real seconds; a finished rewarded video is reported and closes.</summary>
    public void Advance(float realSeconds)
    {
        var card = Showing;
        if (card is null || _away) return;
        card.Elapsed += MathF.Max(realSeconds, 0f);
        if (!card.Rewarded || card.Elapsed < card.Seconds) return;
        ReportWatched(card.Kind);
        Next();
    }

    /// <summary>The player closes the card (click, Escape, a gamepad's B): no reward for an unfinished video. True when one closed.</summary>
    public bool Close()
    {
        if (Showing is null) return false;
        Next();
        return true;
    }

    /// <summary>
    /// The confirm key (Enter, a gamepad's start): closes an interstitial. A rewarded video stays:
    /// confirming must never forfeit its reward.
    /// </summary>
    public bool Confirm() => Showing is { Rewarded: false } && Close();

    private void Next()
    {
        Showing = null;
        Promote();
    }

    /// <summary>
    /// One frame of the player's answer to the card: a click (at <paramref name="click"/>), the back
    /// keys (Escape, a gamepad's B) or the confirm keys (Enter, start). Each closes an interstitial
    /// by itself; a video closes only by its close button or the back keys.
    /// </summary>
    public void Answer(Vector2? click, bool back, bool confirm, Vector2 screen)
    {
        if (click is { } at) Press(at, screen);
        else if (back) Close();
        else if (confirm) Confirm();
    }

    /// <summary>Handles a pointer press on the card: the close button closes it; an interstitial closes wherever it is clicked.</summary>
    public void Press(Vector2 pointer, Vector2 screen)
    {
        if (Showing is null) return;
        if (!Showing.Rewarded || AdvertCardLayout.Of(screen).CloseButton.Contains(pointer)) Close();
    }
}

/// <summary>Where the advert card and its close button sit in a window (shared by drawing and clicks).</summary>
internal readonly record struct AdvertCardLayout(ScreenRect Card, ScreenRect CloseButton, ScreenRect Bar)
{
    public static AdvertCardLayout Of(Vector2 screen)
    {
        float scale = MathF.Max(MathF.Min(screen.X / 1280f, screen.Y / 720f), 0.25f);
        float w = 560 * scale, h = 340 * scale;
        var card = new ScreenRect((screen.X - w) / 2, (screen.Y - h) / 2, w, h);
        var close = new ScreenRect(card.X + w - 200 * scale, card.Y + h - 64 * scale, 176 * scale, 44 * scale);
        var bar = new ScreenRect(card.X + 32 * scale, card.Y + h - 110 * scale, w - 64 * scale, 14 * scale);
        return new AdvertCardLayout(card, close, bar);
    }
}
