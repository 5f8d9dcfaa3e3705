/*
 * Carries the parts of one reward box from the builder that makes them to the reveal that animates
 * them. AddReveal lets the caller pick the kind of reveal and copies each part into it.
 */
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The parts of one reward box as <see cref="HamsterScreensBuilder.BuildBoxPieces"/> makes them.</summary>
internal sealed record BoxPieces(
    GameObject Box,
    GameObject Worker,
    SkeletonGraphic HamsterAnimation,
    SkeletonGraphic BoxAnimation,
    BoxSmokeBehaviour Smoke,
    BoxOpen Particles,
    ShineGlowColors Shine,
    HamsterCard Card,
    Button TapArea)
{
    /// <summary>Puts the reveal <typeparamref name="T"/> on the box, wired to these parts.</summary>
    public T AddReveal<T>(bool isHamsterLookingLeft, System.Numerics.Vector3 initialBoxScale) where T : BoxReveal, new()
    {
        // Each call adds a further reveal that shares the same parts, so one call per box is
        // enough.
        var reveal = Box.AddComponent<T>();
        reveal.Worker = Worker;
        reveal.hamsterAnimation = HamsterAnimation;
        reveal.boxAnimation = BoxAnimation;
        reveal.smoke = Smoke;
        reveal.particlesBoxOpen = Particles;
        reveal.shineColors = Shine;
        reveal.isHamsterLookingLeft = isHamsterLookingLeft;
        // The hamster starts at scale 1 for each reveal; only the box's scale is the caller's
        // choice.
        reveal.initialHamsterScale = System.Numerics.Vector3.One;
        reveal.initialBoxScale = initialBoxScale;
        reveal.hamsterCard = Card;
        reveal.tapArea = TapArea;
        return reveal;
    }
}
