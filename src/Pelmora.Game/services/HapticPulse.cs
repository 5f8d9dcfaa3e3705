using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The phone's haptic pulses, given on the desktop as short sounds: a soft tap when a popup
/// opens, a bright ring when a coin lands.
/// </summary>
public static class HapticPulse
{
    public const string SoftImpactSound = "pop";
    public const string SuccessSound = "coin";

    public static void SoftImpact(App app) => app.Services.Find<ISoundPlayer>()?.Play(SoftImpactSound);

    public static void Success(App app) => app.Services.Find<ISoundPlayer>()?.Play(SuccessSound);
}
