/*
 * Checks how PortalFileChooser turns a portal's reply into a FileChoice, and that it offers no
 * choice when the bus has no portal. Both tests start a bus of their own, build the chooser on its
 * address and await Ready before asking for a file. Where the bus can't start, a test writes
 * SKIPPED and returns, so the runner counts it as passed. The using declarations dispose in
 * reverse order: the chooser goes before the portal and bus it talks to.
 */
using Pelmora.Desktop.Files;
using Pelmora.Engine;
using TalvynPelmora;
using Xunit.Abstractions;

namespace Pelmora.Desktop.Tests;

/// <summary>The desktop's file dialog through the portal, on a private bus with a portal of the test's own.</summary>
public sealed class PortalFileChooserTests
{
    private readonly ITestOutputHelper _output;

    public PortalFileChooserTests(ITestOutputHelper output) => _output = output;

    // Awaited, not slept: the test's portal answers on the test's own context.
    private static async Task<FileChoice.States> Wait(FileChoice choice)
    {
        // After ten seconds the loop gives up and returns Waiting, so an unanswered request fails
        // the caller's assertion rather than hanging the run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (choice.State == FileChoice.States.Waiting && DateTime.UtcNow < until) await Task.Delay(10);
        return choice.State;
    }

    /// <summary>
    /// Each row holds the portal's response code, its URI, then the expected state and path. Code 0
    /// alone is not enough: the URI must also name a local file, whose %20 comes back as a space.
    /// </summary>
    public static TheoryData<uint, string?, FileChoice.States, string?> Answers => new()
    {
        { 0, "file:///home/player/My%20farm.json", FileChoice.States.Chosen, "/home/player/My farm.json" },
        { 1, null, FileChoice.States.Cancelled, null },
        { 2, null, FileChoice.States.Failed, null },
        // Only a local file: another machine's or a web address is refused.
        { 0, "https://example.com/farm.json", FileChoice.States.Failed, null },
        { 0, "file://server/share/farm.json", FileChoice.States.Failed, null },
        { 0, null, FileChoice.States.Failed, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_portal_answer_becomes_the_choice(uint response, string? uri, FileChoice.States state, string? path)
    {
        using var bus = PrivateSessionBus.TryStart();
        if (bus == null) { _output.WriteLine("SKIPPED: dbus-daemon is not installed (apt-get install dbus)."); return; }
        using var portal = await FakeFilePortal.StartAsync(bus.Address);
        portal.answer = (response, uri);
        using var chooser = new PortalFileChooser(new Log(), bus.Address);
        Assert.True(await chooser.Ready.WaitAsync(TimeSpan.FromSeconds(10)));

        var choice = chooser.ChooseFileToSave("Export farm", "farm-2026-01-05-100000.json")!;
        var got = await Wait(choice);
        Assert.Equal(state, got);
        Assert.Equal(path, choice.Path);
        var asked = Assert.Single(portal.asked);
        Assert.Equal(("SaveFile", "Export farm", "farm-2026-01-05-100000.json"), (asked.Member, asked.Title, asked.CurrentName));

        // The same chooser must serve a second request whatever became of the first, cancelled and
        // failed rows included.
        portal.answer = (0, "file:///tmp/in.json");
        var open = chooser.ChooseFileToOpen("Import farm")!;
        Assert.Equal(FileChoice.States.Chosen, await Wait(open));
        Assert.Equal("/tmp/in.json", open.Path);
        // Each request needs its own token; a reused one would leave a single distinct value here.
        Assert.Equal(2, portal.asked.Select(a => a.Token).Distinct().Count());
    }

    [Fact]
    public async Task Without_a_portal_there_is_no_chooser()
    {
        using var bus = PrivateSessionBus.TryStart();
        if (bus == null) { _output.WriteLine("SKIPPED: dbus-daemon is not installed (apt-get install dbus)."); return; }
        var log = new Log();
        var warnings = new List<string>();
        // Subscribed before the chooser is built, so a warning written while it starts is caught
        // too.
        log.Written += (_, line) => warnings.Add(line);
        using var chooser = new PortalFileChooser(log, bus.Address);
        Assert.False(await chooser.Ready.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Null(chooser.ChooseFileToOpen("Import farm"));
        Assert.Contains(warnings, w => w.Contains("exports folder"));
    }
}
