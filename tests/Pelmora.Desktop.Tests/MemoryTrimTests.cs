/*
 * Checks how memory held by loaded library files is given back to Linux, from choosing the
 * mappings to timing the calls. ReleasableMappings works on the text of smaps and on lists of
 * ranges, so it is tested with made-up input; LibraryPages is run for real against the test
 * process, with ResidentKb measuring before and after. MemoryTrim only decides when to call an
 * IPageRelease, so it gets a recording one and a clock moved by the test.
 */
using System.Text.RegularExpressions;
using Pelmora.Desktop.Memory;

namespace Pelmora.Desktop.Tests;

public sealed class MemoryTrimTests
{
    /// <summary>
    /// One smaps entry. The fixed size of 1024 kB agrees with the 0x100000 bytes spanned by the
    /// tested headers; only the Anonymous figure varies, being what tells written pages from
    /// untouched ones.
    /// </summary>
    private static string Mapping(string header, int anonymousKb) =>
        $"{header}\nSize:               1024 kB\nRss:                 512 kB\nPrivate_Dirty:         0 kB\nAnonymous:          {anonymousKb} kB\nVmFlags: rd ex mr mw me\n";

    [Theory]
    // Code and read-only data of a wanted file, never written: released.
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 r--p 00010000 fe:00 12       /opt/dotnet/shared/libcoreclr.so", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 fe:00 12       /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 fe:00 12       /games/pelmora folder/libraylib.so", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 r--s 00000000 fe:00 12       /games/pelmora folder/libraylib.so", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 r--s 00000000 fe:00 12       /games/pelmora folder/Pelmora.Game.dll", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 fe:00 12       /opt/dotnet/shared/System.Private.CoreLib.dll", 0, true)]
    [InlineData("7f00aa000000-7f00aa100000 rw-s 00000000 00:01 7        /SYSV00000000 (deleted)", 0, false)]
    // Read-only now but written once (relocated data): its own pages would be lost.
    [InlineData("7f00aa000000-7f00aa100000 r--p 0677c000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 8292, false)]
    // Writable, or not a file, or a file the game does not know stays loaded.
    [InlineData("7f00aa000000-7f00aa100000 rw-p 06f9a000 fe:00 331793   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, false)]
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 00:00 0 ", 0, false)]
    [InlineData("7f00aa000000-7f00aa100000 r-xs 00000000 00:01 7        /memfd:doublemapper (deleted)", 0, false)]
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 fe:00 12       /usr/lib/x86_64-linux-gnu/alsa-lib/libasound_module_pcm_pulse.so", 0, false)]
    [InlineData("7f00aa000000-7f00aa100000 r-xp 00000000 fe:00 12       /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1 (deleted)", 0, false)]
    public void Only_unwritten_read_only_pages_of_known_files_are_released(string header, int anonymousKb, bool released)
    {
        // The heap and stack around the tested entry have anonymous pages of their own, so a
        // figure credited to the wrong mapping would change the result.
        var smaps = Mapping("55a97a7c2000-55a980cda000 rw-p 00000000 00:00 0                          [heap]", 90000)
            + Mapping(header, anonymousKb)
            + Mapping("7ffd1000000-7ffd1021000 rw-p 00000000 00:00 0                          [stack]", 132);

        var found = ReleasableMappings.Find(smaps, new[] { "/opt/dotnet/shared/", "/games/pelmora folder/" }, LinuxPageRelease.LibraryNames);

        if (!released)
        {
            Assert.Empty(found);
            return;
        }
        var range = Assert.Single(found);
        // The length is the end address minus the start, 0x100000, and the file is everything from
        // the first slash, so the space in the folder name must survive.
        Assert.Equal(new AddressRange(0x7f00aa000000, 0x100000, header[(header.IndexOf('/'))..]), range);
    }

    [Fact]
    public void Released_pages_leave_this_very_process_running_and_come_back_from_their_files()
    {
        // smaps exists only on Linux; elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Touch the runtime's code first, so there is something resident to give back.
        Assert.Matches(new Regex("^a+b$"), "aaab");
        GC.Collect();
        var before = ResidentKb(LinuxPageRelease.Folders);

        var released = LibraryPages.Release(LinuxPageRelease.Folders, LinuxPageRelease.LibraryNames, TimeSpan.FromMilliseconds(50));

        Assert.NotEmpty(released);
        var after = ResidentKb(LinuxPageRelease.Folders);
        Assert.True(after < before, $"the runtime's files held {before} kB before and {after} kB after");
        // Everything still runs: the runtime's own code, freshly compiled code, a collection, text rules.
        Assert.Matches(new Regex("^x[0-9]+y$", RegexOptions.Compiled), "x123y");
        Func<int, int> square = n => n * n;
        Assert.Equal(49, square(7));
        GC.Collect();
        Assert.Equal("1.234,5", 1234.5.ToString("#,0.0", new System.Globalization.CultureInfo("de-DE")));
        // Nothing released was written to on the way: the same mappings are still releasable.
        var again = ReleasableMappings.Find(File.ReadAllText("/proc/self/smaps"), LinuxPageRelease.Folders, LinuxPageRelease.LibraryNames);
        // The first set is the one that must contain the other: each released start has to be
        // found again, while further mappings may have become releasable meanwhile. A mapping
        // written to since would have anonymous pages and drop out.
        Assert.Subset(again.Select(r => r.Start).ToHashSet(), released.Select(r => r.Start).ToHashSet());
    }

    [Fact]
    public void Only_mappings_found_in_both_looks_count()
    {
        AddressRange Range(ulong start, ulong length, string file) => new(start, length, file);
        var earlier = new List<AddressRange> { Range(0x1000, 0x4000, "/a.so"), Range(0x9000, 0x1000, "/b.dll"), Range(0x20000, 0x2000, "/c.dll") };
        // b.dll was mapped for a moment and its place is now another file's; c.dll grew.
        var later = new List<AddressRange> { Range(0x1000, 0x4000, "/a.so"), Range(0x9000, 0x1000, "/d.dll"), Range(0x20000, 0x3000, "/c.dll") };

        // Start, length and file must all agree. At 0x9000 the range is the same but the file is
        // not, and at 0x20000 the length went from 0x2000 to 0x3000, so only a.so is left.
        Assert.Equal(new[] { Range(0x1000, 0x4000, "/a.so") }, ReleasableMappings.Lasting(earlier, later));
    }

    private static long ResidentKb(IReadOnlyList<string> folders)
    {
        long total = 0;
        var counting = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A header line, such as 7f00aa000000-7f00aa100000, decides whether the Rss line below
            // it counts. A mapping without a path has no slash and switches counting off, so the
            // heap is not added to the library before it.
            if (Regex.IsMatch(line, "^[0-9a-f]+-[0-9a-f]+ "))
            {
                var slash = line.IndexOf('/');
                counting = slash > 0 && folders.Any(f => line[slash..].StartsWith(f, StringComparison.Ordinal));
            }
            else if (counting && line.StartsWith("Rss:", StringComparison.Ordinal))
                total += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        return total;
    }

    /// <summary>
    /// Notes each call with the test's own time. Stop is recorded as well, so an unexpected one
    /// would break the comparison of the list.
    /// </summary>
    private sealed class CountingRelease : IPageRelease
    {
        public List<(string what, double at)> Calls { get; } = new();
        public double Now { get; set; }
        public void ReleaseUnused() => Calls.Add(("all", Now));
        public void ReleaseAgain() => Calls.Add(("again", Now));
        public void Stop() => Calls.Add(("stop", Now));
    }

    [Fact]
    public void The_first_trim_waits_for_the_farm_to_be_ready_a_while_then_it_is_done_again_every_half_minute()
    {
        var release = new CountingRelease();
        var trim = new MemoryTrim(release);
        void RunUntil(double end, bool ready)
        {
            // Runs a frame every quarter second and leaves out the end itself, which becomes the
            // first frame of the next run with that run's ready value.
            for (; release.Now < end; release.Now = Math.Round(release.Now + 0.25, 2)) trim.AfterFrame(release.Now, ready);
        }

        RunUntil(20, ready: false);            // the loading screen
        RunUntil(30, ready: true);             // the farm, 10 s
        RunUntil(31, ready: false);            // new art to bake: the wait starts again
        RunUntil(46, ready: true);
        // The last frame so far was at 45.75, 14.75 seconds after the farm became ready again at
        // 31. Had the wait counted on from 20, a call would already be recorded here.
        Assert.Empty(release.Calls);
        RunUntil(120, ready: true);

        // The first call comes 15 seconds after 31, the others 30 seconds apart; the next would be
        // due at 136, after the run ends.
        Assert.Equal(new[] { ("all", 46.0), ("again", 76.0), ("again", 106.0) }, release.Calls);
    }
}
