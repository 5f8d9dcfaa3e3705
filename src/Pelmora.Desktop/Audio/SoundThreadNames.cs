namespace Pelmora.Desktop.Audio;

/// <summary>
/// Names the threads the sound device starts "pelmora-audio", so the system's tools (top -H, /proc)
/// show what the sound costs apart from the rest. Linux only; elsewhere, and on any failure, the
/// threads keep the names they had.
/// </summary>
public static class SoundThreadNames
{
    public const string Name = "pelmora-audio";
    private const string Tasks = "/proc/self/task";

    /// <summary>The ids of the process's threads now (empty where the system does not list them).</summary>
    public static HashSet<string> Threads()
    {
        var ids = new HashSet<string>();
        if (!OperatingSystem.IsLinux()) return ids;
        try { foreach (var d in Directory.EnumerateDirectories(Tasks)) ids.Add(Path.GetFileName(d)); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return ids;
    }

    /// <summary>Names every thread started since <paramref name="before"/> was taken.</summary>
    public static void NameNew(HashSet<string> before)
    {
        if (before.Count == 0) return;
        foreach (var id in Threads())
        {
            if (before.Contains(id)) continue;
            try { File.WriteAllText(Path.Combine(Tasks, id, "comm"), Name); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
