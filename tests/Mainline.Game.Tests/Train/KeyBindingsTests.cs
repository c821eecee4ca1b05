/*
 * Exercises the saved key bindings through their public surface: opening, binding, resetting and
 * reading back from disk. xUnit builds a new instance of the class for each test case, so a case
 * starts with an empty data directory and an empty log list. Within a test, each call to Open
 * stands for a new run of the game on that same directory, which is how persistence is checked.
 * Refusals and damaged content are judged by comparing the whole key set with the defaults, and by
 * the log list.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Input;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Train;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly List<string> _logged = [];

    public void Dispose() => _data.Dispose();

    private string FilePath => Path.Combine(_data.Path, KeyBindings.FileName);

    private KeyBindings Open() => KeyBindings.Open(_data.Path, new Log(_logged.Add));

    /// <summary>
    /// Reads the keys in the order of KeyBindings.Actions, the same order DefaultKeys uses, so one
    /// array comparison covers the listed actions and also catches a change to an unrelated one.
    /// </summary>
    private static Key[] KeysOf(KeyBindings b) => [.. KeyBindings.Actions.Select(a => b[a])];

    private static Key[] DefaultKeys => [.. KeyBindings.Actions.Select(KeyBindings.DefaultFor)];

    [Fact]
    public void A_new_key_is_written_whole_and_read_back_by_the_next_run_and_reset_brings_every_default_back()
    {
        var first = Open();
        Assert.Equal(DefaultKeys, KeysOf(first));
        Assert.False(File.Exists(FilePath)); // nothing changed, nothing written
        Assert.True(first.TryBind(DriverAction.Horn, Key.K, out _));
        Assert.True(first.TryBind(DriverAction.Pause, Key.P, out _));
        // A bind must leave no half-finished "*.writing" file beside the real one.
        Assert.Empty(Directory.GetFiles(_data.Path, "*.writing"));

        var second = Open();
        Assert.Equal(Key.K, second[DriverAction.Horn]);
        Assert.Equal(Key.P, second[DriverAction.Pause]);
        Assert.Equal(Key.W, second[DriverAction.ThrottleUp]);
        // Esc is kept for going back, but the pause key may return to it: it is Esc by default.
        Assert.True(second.TryBind(DriverAction.Pause, Key.Escape, out _));

        // Horn is still K on disk here, so the fresh Open below sees defaults only if the reset
        // itself was saved.
        second.ResetToDefaults();
        Assert.True(second.AreDefaults);
        Assert.Equal(DefaultKeys, KeysOf(Open()));
        Assert.Empty(_logged);
    }

    [Theory]
    [InlineData(DriverAction.Horn, Key.W, "W is already used by \"Throttle up\"")]
    [InlineData(DriverAction.ThrottleUp, Key.Space, "Space is already used by \"Power brake\"")]
    [InlineData(DriverAction.Camera, Key.V, "V is already used by \"Driver cues\"")]
    [InlineData(DriverAction.Horn, Key.Enter, "Enter is kept for choosing in the menus")]
    [InlineData(DriverAction.Forward, Key.Up, "\u2191 is kept for the menus and the throttle")]
    [InlineData(DriverAction.Camera, Key.Escape, "Esc is kept for going back")]
    [InlineData(DriverAction.Horn, Key.Q, "Q is kept for slowing the sky")]
    public void A_key_in_use_or_kept_is_refused_with_a_message_naming_its_use_and_nothing_changes(DriverAction action, Key key, string expected)
    {
        // With no file present the bindings are the defaults, so the keys named in the messages,
        // such as W for "Throttle up", are the default ones.
        var bindings = Open();
        int changes = 0;
        bindings.Changed += () => changes++;
        Assert.False(bindings.TryBind(action, key, out var refusal));
        // Only the start of the message is pinned; any advice after it may change freely.
        Assert.StartsWith(expected, refusal, StringComparison.Ordinal);
        Assert.Equal(DefaultKeys, KeysOf(bindings));
        Assert.Equal(0, changes);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Two_actions_can_swap_keys_through_a_free_one()
    {
        // A key held by another action is refused, so a direct swap is impossible. Moving Forward
        // to G frees F, Reverse takes F and frees R, and Forward can then take R.
        var bindings = Open();
        Assert.True(bindings.TryBind(DriverAction.Forward, Key.G, out _));
        Assert.True(bindings.TryBind(DriverAction.Reverse, Key.F, out _));
        Assert.True(bindings.TryBind(DriverAction.Forward, Key.R, out _));
        var read = Open();
        Assert.Equal((Key.R, Key.F), (read[DriverAction.Forward], read[DriverAction.Reverse]));
    }

    /// <summary>
    /// One bad entry rejects the whole content: the valid "Horn": "K" is dropped along with the
    /// unknown "Teleport". The quoted "5" matters because .NET enum parsing accepts digits as a raw
    /// value, so a plain parse would let it through.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"version": 2, "keys": {"Horn": "K"}}""")]
    [InlineData("""{"keys": {"Horn": "K"}}""")]
    [InlineData("""{"version": 1, "keys": {"Horn": "K", "Teleport": "T"}}""")]
    [InlineData("""{"version": 1, "keys": {"Horn": "Banana"}}""")]
    [InlineData("""{"version": 1, "keys": {"Horn": "5"}}""")]
    [InlineData("""{"version": 1, "keys": {"Horn": "None"}}""")]
    [InlineData("""{"version": 1, "keys": {"Horn": "K", "Camera": "K"}}""")]
    [InlineData("""{"version": 1, "keys": {"ThrottleUp": "H"}}""")] // clashes with the horn's default
    [InlineData("""{"version": 1, "keys": {"Horn": "Enter"}}""")]
    [InlineData("""{"version": 1, "keys": {"Horn": 8}}""")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_or_unknown_file_gives_the_default_keys_with_a_log_line(string content)
    {
        File.WriteAllText(FilePath, content);
        var bindings = Open();
        Assert.Equal(DefaultKeys, KeysOf(bindings));
        Assert.Contains(_logged, line => line.Contains(FilePath, StringComparison.Ordinal) && line.Contains("default keys", StringComparison.Ordinal));
        // The next change replaces the file with a good one.
        Assert.True(bindings.TryBind(DriverAction.Horn, Key.K, out _));
        Assert.Equal(Key.K, Open()[DriverAction.Horn]);
    }

    [Fact]
    public void A_file_that_names_only_some_actions_keeps_the_defaults_of_the_others()
    {
        // An action left out is no damage: it keeps its default, and nothing is logged.
        File.WriteAllText(FilePath, """{"version": 1, "keys": {"Horn": "K"}}""");
        var bindings = Open();
        Assert.Equal(Key.K, bindings[DriverAction.Horn]);
        Assert.Equal(Key.C, bindings[DriverAction.Camera]);
        Assert.Empty(_logged);
    }

    [Fact]
    public void A_run_that_saves_nothing_reads_the_keys_but_never_writes_them()
    {
        Assert.True(Open().TryBind(DriverAction.Horn, Key.K, out _));
        // Taken after a saving run has stored K, so the comparison at the end shows that binding J
        // left the text untouched.
        var before = File.ReadAllText(FilePath);
        var bindings = KeyBindings.Open(_data.Path, new Log(_logged.Add), saves: false);
        Assert.Equal(Key.K, bindings[DriverAction.Horn]);
        // The bind still succeeds and takes effect in memory; saves: false only keeps it off the
        // disk.
        Assert.True(bindings.TryBind(DriverAction.Horn, Key.J, out _));
        Assert.Equal(Key.J, bindings[DriverAction.Horn]);
        Assert.Equal(before, File.ReadAllText(FilePath));
    }
}
