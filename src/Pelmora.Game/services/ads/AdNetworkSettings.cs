namespace TalvynPelmora;

/// <summary>
/// Timings and odds of the simulated advert network. Put a changed copy in the app's services
/// before the network is first used to change them.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds an advert takes to load (real time), plus up to <see cref="loadJitterSeconds"/>.</summary>
    public float loadSeconds = 1.5f;
    public float loadJitterSeconds = 1.5f;
    /// <summary>Chance (0..1) that a load fails, so the provider's back-off is exercised.</summary>
    public float loadFailureChance = 0.2f;
    /// <summary>Chance (0..1) that showing a loaded advert fails.</summary>
    public float displayFailureChance;
    /// <summary>How long the advert plays before its reward is earned.</summary>
    public float advertSeconds = 5f;
    /// <summary>After the reward, the advert closes by itself this much later (the player may close it sooner).</summary>
    public float closeAfterRewardSeconds = 1.5f;
    /// <summary>The game goes to the background while an advert covers it, as on a phone.</summary>
    public bool pauseAppWhileShowing = true;
}
