using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Makes the notification platform of a scheduler. A host puts its own in the app's services (the
/// desktop's shows notifications through the desktop); without one the scheduler uses a
/// <see cref="HeadlessNotificationsPlatform"/>.
/// </summary>
public interface INotificationsPlatformProvider
{
    IGameNotificationsPlatform CreatePlatform(App app);
}
