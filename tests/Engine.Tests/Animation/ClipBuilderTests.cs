/*
 * Checks what ClipBuilder makes of frame numbers: key and event times in seconds, the clip's
 * length, its wrapping and the values between keys. Each test builds a small clip and reads it
 * directly, without a player or a world.
 */
using System.Numerics;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

public class ClipBuilderTests
{
    [Fact]
    public void Frames_count_at_thirty_per_second_and_angles_in_degrees()
    {
        var clip = new ClipBuilder("Walk", frames: 45)
            .Rotate("a", k => k.At(30, y: 90).At(0))                // keys in any order
            .Event(15, _ => { })
            .Build();

        // At 30 frames per second, 45 frames last 1.5 s, the keys fall at 0 and 1 s, and the event
        // on frame 15 at 0.5 s.
        Assert.Equal(1.5f, clip.Length, 0.0001f);
        var track = clip.Tracks.Single();
        Assert.Equal(new[] { 0f, 1f }, new[] { track.KeyTime(0), track.KeyTime(1) });
        Assert.Equal(0.5f, clip.Events.Single().Time, 0.0001f);
        var half = ClipTrack.AsQuaternion(track.Evaluate(0.5f));
        Assert.Equal(45, Rotation.ToEuler(half).Y, 0.01f);        // spherical, half way
        Assert.Equal(ClipWrap.Clamp, clip.Wrap);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    public void A_looping_clip_wraps_playback_time_and_a_clamped_one_holds_its_ends(float playback, float looped)
    {
        var loop = new ClipBuilder("l", 30).Loop().Move("", k => k.At(0, 0).At(30, 1)).Build();
        var clamp = new ClipBuilder("c", 30).Move("", k => k.At(0, 0).At(30, 1)).Build();
        Assert.Equal(looped, loop.ClipTimeAt(playback), 0.0001f);
        Assert.Equal(Math.Clamp(playback, 0, 1), clamp.ClipTimeAt(playback), 0.0001f);
    }

    [Fact]
    public void Without_a_length_the_last_key_or_event_ends_the_clip_and_other_rates_can_be_chosen()
    {
        var clip = new ClipBuilder("Jump", framesPerSecond: 60)
            .Scale("root", k => k.At(0, 1).At(90, 1.5f))
            .Event(120, _ => { })
            .Build();
        // The last key is at 90 / 60 = 1.5 s and the event at 120 / 60 = 2 s; the later one sets
        // the length.
        Assert.Equal(2, clip.Length, 0.0001f);
        // 0.75 s is half way to the last key, so 1 to 1.5 gives 1.25 on all three axes.
        Assert.Equal(new Vector4(1.25f, 1.25f, 1.25f, 0), clip.Tracks[0].Evaluate(0.75f));
    }
}
