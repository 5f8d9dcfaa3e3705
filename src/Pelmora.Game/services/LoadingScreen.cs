using System.Collections;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The loading scene's bar: loads the game scene in the background while the bar climbs one
/// hundredth per frame (never ahead of the real progress), then shows it full and lets the game
/// scene take over.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const int GameSceneIndex = 1;

    public Image? loadingBar;
    public TextLabel? loadPercentage;

    private static readonly WaitForSeconds StartDelay = new(0.1f);
    private static readonly WaitForSeconds FinalWait = new(1f);
    private static readonly WaitForSeconds FilledWait = new(0.2f);

    /// <summary>Raised when the final wait begins and when the bar is shown full (for tests and the log).</summary>
    public event Action<string>? StepReached;

    protected override void Start()
    {
        if (loadingBar != null) loadingBar.fillAmount = 0;
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        yield return StartDelay;
        var load = App.LoadSceneAsync(GameSceneIndex);
        load.allowSceneActivation = false;
        App.Log.Info("Progress :" + load.progress.ToString(CultureInfo.InvariantCulture));
        while (!load.isDone)
        {
            if (Fill <= load.progress) Fill += 0.01f;
            ShowPercentage();
            if (Fill >= 0.9f)
            {
                StepReached?.Invoke("final-wait");
                yield return FinalWait;
                while (Fill < 1f)
                {
                    Fill += 0.2f;
                    ShowPercentage();
                }
                StepReached?.Invoke("filled");
                yield return FilledWait;
                // The bar is full: the one collection of the start falls here, behind it.
                StartUpGarbageCollection.CollectBeforeTheFarm();
                load.allowSceneActivation = true;
            }
            yield return null;
        }
    }

    // The bar clamps its fill to 0..1, so the label can never pass 100%.
    private float Fill
    {
        get => loadingBar?.fillAmount ?? _fallbackFill;
        set
        {
            if (loadingBar != null) loadingBar.fillAmount = value;
            else _fallbackFill = Math.Clamp(value, 0f, 1f);
        }
    }

    private float _fallbackFill;

    private void ShowPercentage()
    {
        if (loadPercentage == null) return;
        var whole = (int)(Fill * 100);
        loadPercentage.text = PercentTexts[Math.Clamp(whole, 0, 100)];
    }

    // Made once, so the climbing bar builds no strings.
    private static readonly string[] PercentTexts = MakePercentTexts();

    private static string[] MakePercentTexts()
    {
        var t = new string[101];
        for (var i = 0; i <= 100; i++) t[i] = string.Format(CultureInfo.InvariantCulture, "{0}%", i);
        return t;
    }
}
