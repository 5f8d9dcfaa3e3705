/*
 * Feeds key presses to InputBridge and checks which DesktopCommand comes out, with a Recorder
 * standing where the real commands would run. The help text is checked too, so that it keeps
 * naming the keys.
 */
using Raylib_cs;

namespace Pelmora.Desktop.Tests;

public class DesktopKeysTests
{
    private sealed class Recorder : IDesktopCommands
    {
        /// <summary>
        /// A list, not a last value, so a command that ran twice would fail the test.
        /// </summary>
        public readonly List<DesktopCommand> ran = new();
        public void Run(DesktopCommand command) => ran.Add(command);
    }

    [Theory]
    [InlineData(KeyboardKey.F11, false, DesktopCommand.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, true, DesktopCommand.ToggleFullscreen)]
    [InlineData(KeyboardKey.KpEnter, true, DesktopCommand.ToggleFullscreen)]
    [InlineData(KeyboardKey.M, false, DesktopCommand.ToggleSound)]
    [InlineData(KeyboardKey.Escape, false, DesktopCommand.Back)]
    [InlineData(KeyboardKey.Enter, false, DesktopCommand.None)]
    [InlineData(KeyboardKey.M, true, DesktopCommand.None)]
    [InlineData(KeyboardKey.Space, false, DesktopCommand.None)]
    public void A_pressed_key_from_the_queue_runs_its_command_once(KeyboardKey key, bool alt, DesktopCommand expected)
    {
        var commands = new Recorder();
        var input = new InputBridge(commands);

        input.Key(key, alt);

        // None means that Run was not called at all, so the expected list is empty. Enter, for
        // example, needs Alt, while M works only without it.
        Assert.Equal(expected == DesktopCommand.None ? [] : [expected], commands.ran);
    }

    [Fact]
    public void Help_lists_the_keys()
    {
        Assert.Contains("F11 or Alt+Enter", HostOptions.Usage);
        Assert.Contains("M  ", HostOptions.Usage);
    }
}
