using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The game's scenes: the loading scene (0) and the farm (1), for every host.</summary>
public static class PelmoraScenes
{
    public const int Loading = 0;
    public const int Game = 1;
    /// <summary>Every piece of art and interface element on one scrollable page (a development aid).</summary>
    public const int Gallery = 2;

    /// <summary>
    /// Registers the scenes and the headless defaults of the services a host may replace; a host
    /// puts its own text measurer and sound player in first.
    /// </summary>
    public static void Register(App app)
    {
        if (app.Services.Find<ITextMeasurer>() == null) app.Services.Set<ITextMeasurer>(new EstimatedTextMeasurer());
        if (app.Services.Find<ISoundPlayer>() == null) app.Services.Set<ISoundPlayer>(new SilentSoundPlayer());
        app.RegisterScene(Loading, LoadingSceneBuilder.Build);
        app.RegisterScene(Game, GameSceneBuilder.Build);
        app.RegisterScene(Gallery, GallerySceneBuilder.Build);
    }
}
