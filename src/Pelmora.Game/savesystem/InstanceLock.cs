namespace TalvynSaveSystem;

/// <summary>
/// One game per data folder: "&lt;data dir&gt;/instance.lock" held open exclusively for the whole run,
/// with an flock on Unix as well. The file itself is never deleted; only holding it matters.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";
    public const string AlreadyRunningMessage = "Pelmora is already running with this data folder. Close the other window first.";

    private FileStream? _file;

    private InstanceLock(FileStream file) => _file = file;

    public string Path => _file?.Name ?? "";

    /// <summary>
    /// Tries to take the folder; the caller tells the player and exits unless Status is Acquired. Once
    /// taken, temporary files a crashed run left in the save folder are removed (no other copy can be
    /// writing them now).
    /// </summary>
    public static InstanceLockAttempt TryAcquire(string dataDirectory)
    {
        var path = System.IO.Path.Combine(dataDirectory, FileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return new InstanceLockAttempt(InstanceLockStatus.HeldByAnotherInstance, null, AlreadyRunningMessage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLockAttempt(InstanceLockStatus.Failed, null, $"The data folder cannot be used: {e.Message}");
        }

        if (UnixFileCalls.TryFlock(file.SafeFileHandle) == UnixFileCalls.LockOutcome.HeldElsewhere)
        {
            file.Dispose();
            return new InstanceLockAttempt(InstanceLockStatus.HeldByAnotherInstance, null, AlreadyRunningMessage);
        }
        AtomicFileWriter.RemoveLeftoverTemporaryFiles(System.IO.Path.Combine(dataDirectory, SaveStore.FolderName));
        return new InstanceLockAttempt(InstanceLockStatus.Acquired, new InstanceLock(file), "");
    }

    // Windows reports a sharing or lock violation (32, 33); Unix the flock's EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
