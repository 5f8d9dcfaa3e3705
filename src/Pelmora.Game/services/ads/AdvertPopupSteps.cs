namespace TalvynPelmora;

/// <summary>Steps the reward popups share when they are set up.</summary>
internal static class AdvertPopupSteps
{
    public const float AdButtonDelaySeconds = 0.1f;

    /// <summary>The advert button turns usable a moment after the popup is filled, so the tap that opened it cannot press it.</summary>
    public static void MakeAdButtonUsableSoon(PopupWithAdvert popup)
    {
        if (popup.adButton != null) popup.adButton.interactable = false;
        popup.StartCoroutine(popup.ChangeAdButtonInteraction(true, AdButtonDelaySeconds, false));
    }

    /// <summary>"&lt;sprite=0&gt; +" and the amount, as reward buttons show it.</summary>
    public static string RewardText(ECurrency amount) => "<sprite=0> +" + amount.View(false);
}
