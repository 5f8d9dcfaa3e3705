/*
 * Builds a scene with one component that throws on quit and one that counts its quit calls, then
 * hands the app a fault as the host's loop would. The fault must end in a quit that still reaches
 * the counting component.
 */
using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

/// <summary>A fault in the host's own loop still saves the game on the way out.</summary>
public sealed class HostFaultTests
{
    private sealed class QuitRecorder : Component
    {
        public int quits;
        protected override void OnApplicationQuit() => quits++;
    }

    private sealed class FailingOnQuit : Component
    {
        protected override void OnApplicationQuit() => throw new IOException("disk full");
    }

    [Fact]
    public void A_fault_outside_the_components_quits_the_app_so_every_component_saves()
    {
        using var host = new HeadlessHost();
        host.App.ContainComponentErrors = true; // as the desktop host runs it
        QuitRecorder recorder = null!;
        host.App.RegisterScene(1, scene =>
        {
            // The throwing component is created ahead of the recorder, so the test shows that its
            // error does not stop the quit from going on.
            new GameObject("failing", scene).AddComponent<FailingOnQuit>();
            recorder = new GameObject("saver", scene).AddComponent<QuitRecorder>();
        });
        host.App.LoadScene(1);
        host.Frames(2);

        var code = DesktopHost.StopAfterFault(host.App, new InvalidOperationException("drawing failed"));

        Assert.Equal(DesktopHost.FaultExitCode, code);
        Assert.True(host.App.QuitRequested);
        // Exactly one call: zero would mean lost progress, and two would mean saving twice.
        Assert.Equal(1, recorder.quits);
    }
}
