/*
 * Checks that ProfileLock lets one holder at a time use a data directory. Acquire returns a lock
 * that is given up on Dispose, throws ProfileInUseException while another holder has it, and
 * returns null with a warning when the directory cannot be made.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Engine.Tests.Fixtures;

namespace Mainline.Engine.Tests.Persistence;

public sealed class ProfileLockTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_held_lock_refuses_a_second_holder_until_it_is_released()
    {
        using (var first = ProfileLock.Acquire(_dir.Path, _log))
        {
            Assert.NotNull(first);
            // The refusal applies within one process too, which is what makes it testable here.
            var refused = Assert.Throws<ProfileInUseException>(() => ProfileLock.Acquire(_dir.Path, _log));
            Assert.Equal(_dir.Path, refused.DataDirectory);
            Assert.Contains(_dir.Path, refused.Message, StringComparison.Ordinal);
            Assert.Contains("in use", refused.Message, StringComparison.Ordinal);
        }

        using var second = ProfileLock.Acquire(_dir.Path, _log);
        Assert.NotNull(second);
        // Neither the refusal nor the release is logged; the exception alone carries the news.
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_lock_file_left_by_a_copy_that_ended_is_no_lock()
    {
        // What counts is a live hold on the file, not its presence or the number in it, so a crash
        // cannot lock the player out.
        File.WriteAllText(_dir.File(ProfileLock.FileName), "99999\n");

        using var held = ProfileLock.Acquire(_dir.Path, _log);

        Assert.NotNull(held);
    }

    [Fact]
    public void A_directory_that_cannot_be_made_gives_no_lock_and_a_warning()
    {
        // A plain file in the parent's place makes creating "sub" fail.
        File.WriteAllText(_dir.File("blocker"), "");

        Assert.Null(ProfileLock.Acquire(Path.Combine(_dir.File("blocker"), "sub"), _log));
        Assert.StartsWith("[warn]", Assert.Single(_log.Recent), StringComparison.Ordinal);
    }
}
