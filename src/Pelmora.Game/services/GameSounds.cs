using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The short effects that mark a step forward: a level gained, a line bought.</summary>
public static class GameSounds
{
    public const string LevelUp = "levelup";
    public const string Buy = "buy";

    public static void Play(App app, string sound) => app.Services.Find<ISoundPlayer>()?.Play(sound);
}
