/*
 * Checks that the version is three dotted numbers, the build a lowercase hex id or "local", and
 * the text both combined.
 */
using System.Text.RegularExpressions;

namespace SavannaRex.Engine.Tests.Core;

public sealed class GameVersionTests
{
    [Fact]
    public void The_build_carries_a_release_version_and_the_commit_it_came_from()
    {
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), GameVersion.Version);
        Assert.Matches(new Regex(@"^([0-9a-f]{7,40}|local)$"), GameVersion.Build);
        Assert.Equal($"{GameVersion.Version} ({GameVersion.Build})", GameVersion.Text);
    }
}
