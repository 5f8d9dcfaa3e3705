/*
 * Checks that FrameCapture.Save returns false when the target folder can't be created, and that it
 * does so before calling the draw callback.
 */
using Pelmora.Desktop.Drawing;

namespace Pelmora.Desktop.Tests;

public sealed class FrameCaptureTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("pelmora-capture-").FullName;

    [Fact]
    public void A_screenshot_folder_that_cannot_be_made_fails_that_screenshot_only()
    {
        // A file where the folder should be: refused before any drawing (no window is needed).
        var blocker = Path.Combine(_work, "taken");
        File.WriteAllText(blocker, "not a folder");
        // Stays false unless Save calls the callback, which shows how far it got.
        var drawn = false;

        var ok = FrameCapture.Save(Path.Combine(blocker, "shot.png"), 8, 8, () => drawn = true);

        Assert.False(ok);
        Assert.False(drawn);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    public void Dispose()
    {
        // A folder that can't be removed should not turn a passing test into a failure.
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }
}
