using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Tweens;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Bench;

/// <summary>
/// The interface's steady frame: laying out and listing a heads-up display's worth of rich-text
/// labels, buttons and bars; 50 running tweens; 40 hamster figures advanced and posed. Goal: no
/// bytes allocated per frame, a small share of the 16.7 ms frame budget.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private HeadlessHost _uiHost = null!;
    private ScreenCanvas _canvas = null!;
    private HeadlessHost _tweenHost = null!;
    private readonly List<SkeletonAnimation> _figures = new();
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _uiHost = new HeadlessHost();
        _uiHost.App.RegisterScene(1, s =>
        {
            _canvas = ScreenCanvas.Create(s);
            for (var i = 0; i < 60; i++)
                UIFactory.Label(_canvas.transform, "l", "<sprite=0> 12.3K<voffset=-0.1em><size=80%>/s</voffset> a label that wraps onto two lines", Vector2.Zero, new Vector2(10, 20 * i), new Vector2(320, 40), 24);
            for (var i = 0; i < 20; i++)
            {
                UIFactory.Button(_canvas.transform, "b", "<sprite=0> 1.50K", Vector2.Zero, new Vector2(360, 60 * i), new Vector2(200, 56));
                var bar = UIFactory.Image(_canvas.transform, "bar", "ui/bar-fill", Vector2.Zero, new Vector2(580, 60 * i), new Vector2(120, 20));
                bar.fillMethod = FillMethod.Horizontal;
                bar.fillAmount = i / 20f;
            }
        });
        _uiHost.App.LoadScene(1);

        _tweenHost = new HeadlessHost();
        _tweenHost.App.RegisterScene(1, s =>
        {
            for (var i = 0; i < 50; i++)
                new GameObject("t", s).transform.DOMove(new Vector3(i, 5, 0), 1).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
            for (var i = 0; i < 40; i++)
            {
                var a = new GameObject("h", s).AddComponent<SkeletonAnimation>();
                a.skeletonDataAsset = HamsterRig.Definition;
                a.initialSkinName = "ginger";
                a.AnimationName = "walkFullWithStar";
                a.enableAutoUpdate = false;
                _figures.Add(a);
            }
        });
        _tweenHost.App.LoadScene(1);
        for (var i = 0; i < 120; i++)
        {
            Layout_and_list_the_interface();
            Tweens_and_figures_frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _uiHost.Dispose();
        _tweenHost.Dispose();
    }

    /// <summary>60 rich-text labels, 20 buttons and 20 bars laid out and listed, text unchanged.</summary>
    [Benchmark]
    public int Layout_and_list_the_interface()
    {
        _canvas.Relayout();
        _list.Clear();
        _canvas.Draw(_list);
        return _list.Count;
    }

    /// <summary>A frame with 50 running tweens, then 40 hamster figures advanced, posed and listed.</summary>
    [Benchmark]
    public int Tweens_and_figures_frame()
    {
        _tweenHost.App.Tick(1f / 60);
        _list.Clear();
        for (var i = 0; i < _figures.Count; i++)
        {
            _figures[i].UpdateAnimation(1f / 60);
            _figures[i].ApplyPose();
            _figures[i].Draw(_list);
        }
        return _list.Count;
    }
}
