/*
 * Checks how HostFrame.Run shares a frame between an advert card and the world. While a card shows
 * it returns false and does not step the world, though input is still polled; once the card is
 * done it delivers the reward and steps the world again.
 */
using SavannaRex.Desktop.Ads;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class HostFrameTests
{
    private sealed class Countdown : Behaviour
    {
        /// <summary>
        /// Falls only when the world steps, so an unchanged value proves it stood still.
        /// </summary>
        public float Left = 100;
        protected override void FrameStep() => Left -= Time.DeltaTime;
    }

    private sealed class CountingInput : IInputSource
    {
        public int Polls;
        public void Poll(World world) => Polls++;
    }

    [Fact]
    public void While_a_card_shows_the_world_stands_still_and_the_reward_comes_with_the_next_frame()
    {
        var bridge = new DesktopAdvertBridge(5f);
        var input = new CountingInput();
        var world = new World(new WorldOptions { Adverts = bridge, InputSource = input });
        Countdown clock = null!;
        world.Build(() => clock = world.CreateObject("Scripts").AddComponent<Countdown>());
        Assert.True(HostFrame.Run(world, bridge, input, 0.5f));
        float before = clock.Left;
        float scale = world.Time.TimeScale;

        int rewards = 0;
        bridge.RequestRewardedVideo(1, () => rewards++);
        // 299 frames of 1/60 second are about 4.98 seconds, one frame short of the countdown.
        for (int i = 0; i < 299; i++)
        {
            bridge.Advance(1f / 60f);
            Assert.False(HostFrame.Run(world, bridge, input, 1f / 60f));
        }
        Assert.Equal(before, clock.Left);
        Assert.Equal(scale, world.Time.TimeScale);
        // One poll from the first free frame plus 299 behind the card.
        Assert.Equal(300, input.Polls);
        Assert.Equal(0, rewards);

        bridge.Advance(1f / 60f);
        Assert.True(HostFrame.Run(world, bridge, input, 1f / 60f));
        Assert.Equal(1, rewards);
        Assert.True(clock.Left < before);
    }
}
