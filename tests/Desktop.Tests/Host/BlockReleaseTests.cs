/*
 * Checks that input already held when a block ends stays hidden from the game until it is let go.
 * Each frame calls either Blocked or Free first, then passes the raw state through Key or Pointer,
 * which return what the game may see.
 */
using SavannaRex.Desktop.Input;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class BlockReleaseTests
{
    [Fact]
    public void The_key_that_closed_an_advert_reads_up_until_released_then_works_again()
    {
        var release = new BlockRelease();
        release.Blocked();
        release.Free();
        Assert.False(release.Key(Key.Escape, true)); // the press that closed the card
        release.Free();
        Assert.False(release.Key(Key.Escape, true)); // still held
        release.Free();
        Assert.False(release.Key(Key.Escape, false));
        release.Free();
        Assert.True(release.Key(Key.Escape, true)); // a new press is the game's
    }

    [Fact]
    public void Without_a_block_presses_pass_and_only_what_was_down_is_held_back()
    {
        var release = new BlockRelease();
        release.Free();
        Assert.True(release.Key(Key.W, true));
        Assert.True(release.Pointer(true));
        release.Blocked();
        release.Free();
        Assert.False(release.Pointer(true));
        // Reading A as up in the first free frame clears it, so its press one frame later passes.
        Assert.False(release.Key(Key.A, false));
        release.Free();
        Assert.True(release.Key(Key.A, true)); // up when the block ended: a fresh press
    }
}
