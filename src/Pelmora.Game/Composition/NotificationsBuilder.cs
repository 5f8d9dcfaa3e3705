using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Puts the notification scheduler and the game's reminder rules on one object of the game scene.</summary>
public static class NotificationsBuilder
{
    public static NotificationsController Build(Scene scene, FarmBuilder.Farm farm)
    {
        var go = new GameObject("Notifications", scene);
        var manager = go.AddComponent<NotificationsManager>();
        // Each reminder set on pause goes to the notification service at once; it shows it when due.
        manager.mode = NotificationsManager.OperatingMode.NoQueue;
        var controller = go.AddComponent<NotificationsController>();
        controller.productionLinesManager = farm.Lines.Registry;
        return controller;
    }
}
