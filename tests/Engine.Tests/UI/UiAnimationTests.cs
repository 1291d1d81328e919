using System.Numerics;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiAnimationTests
{
    [Fact]
    public void A_clip_slides_and_grows_a_ui_rect()
    {
        var world = new World();
        UiRect rect = null!;
        ClipPlayer player = null!;
        var clip = new ClipBuilder("Enter", frames: 30)
            .Channel<UiRect>("", "position", k => k.At(0, 0, 720).At(30, 0, 0))
            .Channel<UiRect>("", "size", k => k.At(0, 100, 50).At(30, 300, 150))
            .Build();
        world.Build(() =>
        {
            var panel = world.CreateObject("Complete Panel");
            rect = panel.AddComponent<UiRect>();
            player = panel.AddComponent<ClipPlayer>().AddClip(clip);
        });
        player.Play("Enter");
        player["Enter"]!.NormalizedTime = 0.5f;
        player.Sample();
        Assert.Equal(new Vector2(0, 360), rect.Position);
        Assert.Equal(new Vector2(200, 100), rect.Size);
    }
}
