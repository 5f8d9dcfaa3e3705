using System.Runtime.InteropServices;

namespace TalvynSaveSystem;

/// <summary>
/// The few libc calls .NET does not offer: fsync of a folder (so a rename survives a power cut) and
/// flock (.NET's own lock on Unix is advisory and can be switched off). Every call is best effort:
/// on Windows, or when libc cannot be found, it does nothing and says so.
/// </summary>
internal static class UnixFileCalls
{
    private const int ReadOnly = 0;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;       // EAGAIN / EWOULDBLOCK on Linux
    private const int WouldBlockMac = 35;    // EWOULDBLOCK on macOS

    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int OpenCall([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int IntCall(int fd);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int FlockCall(int fd, int operation);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl, SetLastError = true)]
    private delegate int SyncFileRangeCall(int fd, long offset, long count, uint flags);

    private const uint SyncFileRangeWrite = 2; // start writing the dirty pages out, without waiting

    private static readonly Lazy<Calls?> Libc = new(LoadLibc);

    private sealed record Calls(OpenCall Open, IntCall Fsync, IntCall Close, FlockCall Flock, SyncFileRangeCall? SyncFileRange);

    private static Calls? LoadLibc()
    {
        if (OperatingSystem.IsWindows()) return null;
        string[] names = OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.dylib", "libc"] : ["libc.so.6", "libc.so", "libc"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "open", out var open)
                && NativeLibrary.TryGetExport(handle, "fsync", out var fsync)
                && NativeLibrary.TryGetExport(handle, "close", out var close)
                && NativeLibrary.TryGetExport(handle, "flock", out var flock))
            {
                // Linux only; elsewhere each file is simply flushed on its own.
                var syncFileRange = NativeLibrary.TryGetExport(handle, "sync_file_range", out var range)
                    ? Marshal.GetDelegateForFunctionPointer<SyncFileRangeCall>(range)
                    : null;
                return new Calls(
                    Marshal.GetDelegateForFunctionPointer<OpenCall>(open),
                    Marshal.GetDelegateForFunctionPointer<IntCall>(fsync),
                    Marshal.GetDelegateForFunctionPointer<IntCall>(close),
                    Marshal.GetDelegateForFunctionPointer<FlockCall>(flock),
                    syncFileRange);
            }
        }
        return null;
    }

    /// <summary>Flushes a folder's entries to disk; false when that was not possible here.</summary>
    public static bool FsyncDirectory(string directory)
    {
        var libc = Libc.Value;
        if (libc == null) return false;
        try
        {
            var fd = libc.Open(directory, ReadOnly);
            if (fd < 0) return false;
            try { return libc.Fsync(fd) == 0; }
            finally { libc.Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts writing a file's data to disk without waiting for it, so that when several files are
    /// flushed one after another their writes overlap (Linux only; elsewhere nothing happens).
    /// </summary>
    public static void StartWriteBack(SafeHandle file)
    {
        var call = Libc.Value?.SyncFileRange;
        if (call == null) return;
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            call((int)file.DangerousGetHandle(), 0, 0, SyncFileRangeWrite);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException) { }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    public enum LockOutcome { Taken, HeldElsewhere, NotAvailable }

    /// <summary>Takes an exclusive flock on an open file without waiting.</summary>
    public static LockOutcome TryFlock(SafeHandle file)
    {
        var libc = Libc.Value;
        if (libc == null) return LockOutcome.NotAvailable;
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            var fd = (int)file.DangerousGetHandle();
            if (libc.Flock(fd, LockExclusive | LockNonBlocking) == 0) return LockOutcome.Taken;
            var errno = Marshal.GetLastPInvokeError();
            return errno is WouldBlock or WouldBlockMac ? LockOutcome.HeldElsewhere : LockOutcome.NotAvailable;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return LockOutcome.NotAvailable;
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }
}
