using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Sets the frame pacing and screen behaviour for the whole run and reports the game's start.</summary>
public sealed class GameManager : Component
{
    protected override void Awake()
    {
        App.VSyncCount = 0;
        App.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        App.Log.Enabled = false;
        App.NeverSleep = true;
        FirebaseEvents.Of(App).GameStart();
        FacebookEvents.Of(App).GameStart();
    }
}
