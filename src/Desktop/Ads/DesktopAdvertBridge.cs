using System.Numerics;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ads;

/// <summary>
/// Adverts on the desktop: a card drawn over the game. A rewarded video counts as watched when
/// its countdown (real time) runs out; closing it early earns nothing. An interstitial is a
/// card the player may close once it has shown for <see cref="InterstitialLockSeconds"/>.
/// Requests made while a card is up wait their turn, merged: one interstitial at a time, and
/// one card per rewarded kind (a repeated request only replaces the kind's stored action). With
/// <see cref="Skip"/> (scripted runs) no card shows: a video counts as watched at once.
/// </summary>
internal sealed class DesktopAdvertBridge(float rewardedSeconds = 5f) : AdvertBridgeBase
{
    /// <summary>How long an interstitial stays before it may be closed.</summary>
    public const float InterstitialLockSeconds = 3f;

    internal sealed class Card(bool rewarded, int kind, float seconds)
    {
        public bool Rewarded { get; } = rewarded;
        public int Kind { get; } = kind;

        /// <summary>A rewarded video's length; an interstitial's time before it may be closed.</summary>
        public float Seconds { get; } = seconds;

        public float Elapsed { get; set; }
        public float Remaining => MathF.Max(Seconds - Elapsed, 0f);
        public float Progress => Seconds <= 0 ? 1f : Math.Clamp(Elapsed / Seconds, 0f, 1f);

        /// <summary>A rewarded video may be closed at any time (and forfeits); an interstitial only after its lock.</summary>
        public bool CanClose => Rewarded || Elapsed >= Seconds;
    }

    private readonly Queue<Card> _waiting = new();

    public float RewardedSeconds { get; } = rewardedSeconds;

    /// <summary>The card on screen, if any.</summary>
    public Card? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Shows nothing: rewarded videos are reported watched at once, interstitials are dropped.</summary>
    public bool Skip { get; init; }

    protected override void ShowRewardedVideo(int kind)
    {
        if (Skip) ReportWatched(kind);
        else if (!IsUpOrWaiting(rewarded: true, kind)) Enqueue(new Card(true, kind, RewardedSeconds));
    }

    protected override void ShowInterstitial()
    {
        if (!Skip && !IsUpOrWaiting(rewarded: false, 0)) Enqueue(new Card(false, 0, InterstitialLockSeconds));
    }

    /// <summary>Cards waiting behind the one on screen.</summary>
    public int WaitingCount => _waiting.Count;

    private bool IsUpOrWaiting(bool rewarded, int kind)
    {
        if (Showing is { } up && Same(up)) return true;
        foreach (var card in _waiting)
            if (Same(card)) return true;
        return false;

        bool Same(Card card) => card.Rewarded == rewarded && (!rewarded || card.Kind == kind);
    }

    private void Enqueue(Card card)
    {
        if (Showing is null) Showing = card;
        else _waiting.Enqueue(card);
    }

    /// <summary>Advances the card's clock by real seconds; a finished rewarded video is reported and closes.</summary>
    public void Advance(float realSeconds)
    {
        var card = Showing;
        if (card is null) return;
        card.Elapsed += MathF.Max(realSeconds, 0f);
        if (!card.Rewarded || card.Elapsed < card.Seconds) return;
        ReportWatched(card.Kind);
        Next();
    }

    /// <summary>The player closes the card, if it may be closed yet: no reward for an unfinished video. True when it closed.</summary>
    public bool Close()
    {
        if (Showing is not { CanClose: true }) return false;
        Next();
        return true;
    }

    /// <summary>
    /// The confirm key (Enter, a gamepad's start): closes an interstitial once it may close, the
    /// card's only way on. A rewarded video stays: confirming must never forfeit its reward.
    /// </summary>
    public bool Confirm() => Showing is { Rewarded: false } && Close();

    private void Next() => Showing = _waiting.Count > 0 ? _waiting.Dequeue() : null;

    /// <summary>Handles a pointer press on the card: the close button closes it when it may be closed.</summary>
    public void Press(Vector2 pointer, Vector2 screen)
    {
        if (Showing is null) return;
        var close = AdvertCardLayout.Of(screen).CloseButton;
        if (close.Contains(pointer)) Close();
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
