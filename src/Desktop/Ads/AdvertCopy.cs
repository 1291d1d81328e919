namespace SavannaRex.Desktop.Ads;

/// <summary>
/// What the advert cards say. The game carries no real advertiser: its cards are house
/// adverts for the game itself, and the words around them tell the player plainly what the
/// card is and what closing it does. Texts that change with the clock are made once a second.
/// </summary>
internal sealed class AdvertCopy
{
    public const string RewardedBadge = "ADVERT · REWARDED VIDEO";
    public const string InterstitialBadge = "ADVERT";
    public const string Forfeit = "Closing it now gives no reward.";
    public const string InterstitialLine = "A word from the game between rounds.";
    public const string InterstitialHint = "One press closes it: Enter, Esc or a click.";
    public const string CloseNow = "Close";
    public const string CloseEarly = "Close: no reward";
    public const string EscapeHint = "Esc";
    public const string CloseKeysHint = "Enter / Esc / click";

    /// <summary>House adverts: a headline and a line under it.</summary>
    public static readonly (string Headline, string Line)[] House =
    [
        ("Savanna Rex: the Field Guide", "Zebras bolt, hippos plod, lions circle. Learn who to stalk first."),
        ("Hunt at dawn", "Creep up slowly: a prey that sees you warns its whole herd."),
        ("Carry it home", "A kill in the jaws draws the rivals. Eat it before they come."),
    ];

    private int _rewardedSeconds = -1;
    private string _rewardedText = "";

    /// <summary>The house advert for the <paramref name="count"/>-th card shown.</summary>
    public static (string Headline, string Line) HouseAdvert(int count) => House[(count % House.Length + House.Length) % House.Length];

    public string RewardIn(float remaining)
    {
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds != _rewardedSeconds)
        {
            _rewardedSeconds = seconds;
            _rewardedText = $"Your reward arrives in {seconds} s.";
        }
        return _rewardedText;
    }
}
