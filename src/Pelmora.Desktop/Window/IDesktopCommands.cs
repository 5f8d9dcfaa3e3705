namespace Pelmora.Desktop;

/// <summary>Carries out what the desktop's keys ask for; tests put a recorder here.</summary>
public interface IDesktopCommands
{
    void Run(DesktopCommand command);
}
