namespace Tarnwick.Engine.Tests.Platform;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnwick-lock-" + Guid.NewGuid().ToString("N"));

    public InstanceLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_held_directory_refuses_a_second_holder_naming_the_first_and_is_free_again_once_released()
    {
        using (InstanceLock? first = InstanceLock.TryAcquire(_dir, out _))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryAcquire(_dir, out int holder));
            Assert.Equal(Environment.ProcessId, holder);
        }

        using InstanceLock? again = InstanceLock.TryAcquire(_dir, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_left_by_a_process_that_died_does_not_hold()
    {
        // what a killed game leaves: the files, but no process holding the lock
        File.WriteAllText(Path.Combine(_dir, InstanceLock.LockFileName), "");
        File.WriteAllText(Path.Combine(_dir, InstanceLock.PidFileName), "999999\n");

        using InstanceLock? taken = InstanceLock.TryAcquire(_dir, out _);

        Assert.NotNull(taken);
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(_dir, InstanceLock.PidFileName)).Trim());
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_is_an_error_of_its_own_not_a_rival_game()
    {
        // a read-only disk fails the open the same way: the caller runs on unlocked, not refused by a game that is not there
        Directory.CreateDirectory(Path.Combine(_dir, InstanceLock.LockFileName));

        Exception e = Assert.ThrowsAny<Exception>(() => InstanceLock.TryAcquire(_dir, out _));

        Assert.True(e is IOException or UnauthorizedAccessException, e.ToString());
    }
}
