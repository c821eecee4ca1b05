/*
 * Pins the order in which DataDirectory.Resolve chooses: command line, its own environment
 * variable, XDG_DATA_HOME, then HOME, with a subdirectory added for the last two. The environment
 * is passed in as a lookup function, so no test touches the real variables of the process.
 */
using Mainline.Engine.Persistence;

namespace Mainline.Engine.Tests.Persistence;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Builds that lookup from three values; null stands for a variable that is not set.
    /// </summary>
    private static Func<string, string?> Environment(string? mainline, string? xdg, string? home) => name => name switch
    {
        DataDirectory.EnvironmentVariable => mainline,
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    /// <summary>
    /// Blank values count as unset, and a relative XDG_DATA_HOME is passed over for HOME. ".." is
    /// folded while a trailing slash stays: "/cli/../data/" gives "/data/".
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/mainline")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/mainline")]
    [InlineData("", "  ", "", "/home/u", "/home/u/.local/share/mainline")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/mainline")]
    [InlineData("/cli/../data/", null, null, "/home/u", "/data/")]
    public void The_first_choice_that_is_set_wins(string? commandLine, string? mainline, string? xdg, string? home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(commandLine, Environment(mainline, xdg, home)));

    [Fact]
    public void A_relative_choice_becomes_absolute()
    {
        var resolved = DataDirectory.Resolve("saves", Environment(null, null, "/home/u"));
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.GetFullPath("saves"), resolved);
    }

    [Theory]
    [InlineData("relative/home")]
    [InlineData(".")]
    public void A_relative_home_gives_no_data_directory_but_a_reason(string home)
    {
        var refused = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, Environment(null, null, home)));
        Assert.Contains($"\"{home}\" is not an absolute path", refused.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", refused.Message, StringComparison.Ordinal);
        // The same bad home does no harm when an earlier choice decides.
        Assert.Equal("/elsewhere", DataDirectory.Resolve("/elsewhere", Environment(null, null, home)));
    }
}
