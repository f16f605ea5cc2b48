/*
 * Checks that an absolute data home is used as given, while a null, empty or relative one falls
 * back to .local/share under the home folder, with shopfloor appended in both cases.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SaveLocationTests
{
    [Theory]
    [InlineData("/data/alice", "/home/alice", "/data/alice/shopfloor")]
    [InlineData(null, "/home/alice", "/home/alice/.local/share/shopfloor")]
    [InlineData("", "/home/alice", "/home/alice/.local/share/shopfloor")]
    [InlineData("relative/dir", "/home/alice", "/home/alice/.local/share/shopfloor")]
    public void The_save_folder_follows_the_data_home_rules(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, SaveLocation.ResolveFolder(xdgDataHome, home));
}
