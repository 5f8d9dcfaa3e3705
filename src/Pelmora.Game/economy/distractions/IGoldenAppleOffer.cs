namespace TalvynPelmora;

/// <summary>
/// Where a tapped golden apple offers its reward (the "GoldenApple" popup): the apple hands over
/// what it is worth and waits while the offer holds it.
/// </summary>
public interface IGoldenAppleOffer
{
    /// <summary>The name the offer's popup goes by.</summary>
    const string PopupName = "GoldenApple";

    /// <summary>Open, or hidden by a pause with its reward still to be taken: the tapped apple must not go yet.</summary>
    bool HoldsApple { get; }

    /// <summary>The apple now on the farm, and the farm it pays into.</summary>
    void Attach(GoldenAppleBehaviour apple, FarmController? farm);

    /// <summary>Offers the tapped apple's reward: its value, or <paramref name="advertReward"/> for an advert.</summary>
    void Offer(GoldenAppleBehaviour apple, Distraction distraction, ECurrency advertReward, FarmController? farm);
}
