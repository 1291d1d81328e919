using SavannaRex.Engine;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Ads;

/// <summary>
/// A button that shows a rewarded video and only records that one was watched: "isAdVideo" is 0
/// from its start and 10 after each watched video. Its kind (0) is apart from the ads manager's,
/// so neither replaces the other's reward.
/// </summary>
public sealed class ButtonAD : Behaviour
{
    public const int VideoKind = 0;
    public const int Watched = 10;

    protected override void Start() => Store.SetInt(Names.Keys.IsAdVideo, 0);

    public void AdClick() => Adverts.RequestRewardedVideo(VideoKind, () => Store.SetInt(Names.Keys.IsAdVideo, Watched));
}
