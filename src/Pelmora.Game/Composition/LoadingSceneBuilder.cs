using System.Collections;
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The loading scene: a bar that fills while the farm loads in the background. A simple
/// stand-in until the interface canvas draws the real loading screen.
/// </summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera", scene) { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();

        var sky = new GameObject("Sky", cameraObject.transform).AddComponent<SpriteRenderer>();
        sky.artId = "farm/sky";
        sky.size = new Vector2(9f, 16f);
        sky.sortingLayer = SortingLayers.Background;

        var back = new GameObject("LoadingBarBack", scene).AddComponent<SpriteRenderer>();
        back.artId = "ui/bar-back";
        back.size = new Vector2(6.4f, 0.6f);
        back.transform.localPosition = new Vector3(0f, -4f, 0f);
        back.sortingLayer = SortingLayers.Front;

        var fill = new GameObject("LoadingBarFill", scene).AddComponent<SpriteRenderer>();
        fill.artId = "ui/bar-fill";
        fill.size = new Vector2(6.1f, 0.4f);
        fill.pivot = new Vector2(0f, 0.5f);
        fill.transform.localPosition = new Vector3(-3.05f, -4f, 0f);
        fill.sortingLayer = SortingLayers.Front;
        fill.sortingOrder = 1;

        var icon = new GameObject("LoadingHamster", scene).AddComponent<SpriteRenderer>();
        icon.artId = "icon/hamster";
        icon.size = new Vector2(3f, 3f);
        icon.sortingLayer = SortingLayers.Front;

        fill.gameObject.AddComponent(new LoadingBar { fill = fill });
    }

    /// <summary>Fills the bar no faster than the load goes, then lets the farm in.</summary>
    private sealed class LoadingBar : Component
    {
        public SpriteRenderer fill = null!;
        private float _amount;

        protected override void Start()
        {
            SetAmount(0f);
            StartCoroutine(Load());
        }

        private void SetAmount(float value)
        {
            _amount = Math.Clamp(value, 0f, 1f);
            fill.transform.localScale = new Vector3(MathF.Max(_amount, 0.001f), 1f, 1f);
        }

        private IEnumerator Load()
        {
            yield return new WaitForSeconds(0.1f);
            var load = App.LoadSceneAsync(PelmoraScenes.Game);
            load.allowSceneActivation = false;
            while (!load.isDone)
            {
                if (_amount <= load.progress) SetAmount(_amount + 0.01f);
                if (_amount >= 0.9f)
                {
                    yield return new WaitForSeconds(1f);
                    SetAmount(1f);
                    yield return new WaitForSeconds(0.2f);
                    load.allowSceneActivation = true;
                }
                yield return null;
            }
        }
    }
}
