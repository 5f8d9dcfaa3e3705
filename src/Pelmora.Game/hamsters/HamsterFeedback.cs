using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The soft haptic pulse of the hamster screens, given on the desktop as a short sound.</summary>
internal static class HamsterFeedback
{
    public static void SoftImpact(App app) => app.Services.Find<ISoundPlayer>()?.Play("pop");
}
