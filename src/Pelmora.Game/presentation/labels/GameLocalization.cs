using Pelmora.Engine;
using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>Loads the game's translation tables (data/localization/*.json) into the app's localization service once.</summary>
public static class GameLocalization
{
    public static string DataDirectory => Path.Combine(AppContext.BaseDirectory, "data", "localization");

    /// <summary>The app's service with the game's tables loaded (English first, then the others).</summary>
    public static LocalizationService Ensure(App app)
    {
        var service = LocalizationService.Of(app);
        if (service.HasLanguage(LocalizationService.DefaultLanguage)) return service;
        if (Directory.Exists(DataDirectory)) service.LoadDirectory(DataDirectory);
        else app.Log.Warning($"Translation tables not found in {DataDirectory}.");
        return service;
    }
}
