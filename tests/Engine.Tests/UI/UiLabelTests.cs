/*
 * Checks that a UiLabel gives the same text whether it was set from a string or from characters.
 * Text set with SetText can be read as characters through TextSpan or as a string through Text,
 * and the tests mix both ways of writing and reading to catch a stale value. They also cover the
 * world digest, which reading must not change, and copies, which must not share characters with
 * their source.
 */
using SavannaRex.Engine.Replay;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiLabelTests
{
    private sealed class FixedMetrics : ITextMetrics
    {
        public float Advance(int codepoint, float fontSize) => codepoint >= 0x2E80 ? fontSize : fontSize / 2;
    }

    private static List<TextLine> Lines(ReadOnlySpan<char> text)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 20, 100, wrap: true, new FixedMetrics(), lines);
        return lines;
    }

    /// <summary>
    /// A longer text before a shorter one shows whether old characters are left behind at the end.
    /// </summary>
    [Theory]
    [InlineData("", "12.34")]
    [InlineData("a much longer text than the next", "-0.25")]
    [InlineData("捕猎并且吃掉2只动物。", "one\ntwo\r\n\nthree 捕猎并且吃掉2只动物。")]
    [InlineData("same", "same")]
    public void Text_set_from_characters_reads_and_lays_out_as_the_same_string(string before, string text)
    {
        var fromSpan = new UiLabel { Text = before };
        var fromString = new UiLabel { Text = text };

        fromSpan.SetText(text.AsSpan());

        // TextSpan is read before Text and again after it, because building the string must not
        // disturb the characters.
        Assert.True(fromSpan.TextSpan.SequenceEqual(text));
        Assert.Equal(Lines(fromString.TextSpan), Lines(fromSpan.TextSpan));
        Assert.Equal(text, fromSpan.Text);
        Assert.True(fromSpan.TextSpan.SequenceEqual(text), "reading the string keeps the text");
    }

    [Fact]
    public void Reading_a_label_as_a_string_leaves_the_world_state_unchanged()
    {
        // A recording reads the text where its replay does not; both must digest the same.
        var world = new World();
        var label = world.CreateObject("Countdown").AddComponent<UiLabel>();
        label.SetText("12.34");
        var unread = WorldDigest.Of(world);

        Assert.Equal("12.34", label.Text);

        Assert.Equal(unread, WorldDigest.Of(world));
        // Text was read once already, so a string kept from that read would still say 12.34 below.
        label.SetText("12.33");
        Assert.Equal("12.33", label.Text);
    }

    [Fact]
    public void A_string_set_after_characters_replaces_them_and_back()
    {
        var label = new UiLabel();
        label.SetText("99.50");
        label.Text = "Time up";
        Assert.Equal("Time up", label.Text);
        Assert.True(label.TextSpan.SequenceEqual("Time up"));

        label.SetText("1.5");
        Assert.Equal("1.5", label.Text);
    }

    [Fact]
    public void A_copied_label_keeps_its_own_characters()
    {
        var ui = new UiFixture();
        UiLabel label = null!;
        ui.Build(canvas => label = UiFactory.Label(canvas, "Time", UiPlace.At(Anchors.Center, 0, 0, 100, 40), ""));
        label.SetText("10.00");

        var copy = ui.World.Instantiate(label.SceneObject).GetComponent<UiLabel>()!;
        // Both texts have five characters, so overwriting a shared buffer would turn the copy's
        // text into 09.98 as well.
        label.SetText("09.98");

        Assert.Equal("10.00", copy.Text);
        Assert.Equal("09.98", label.Text);
    }
}
