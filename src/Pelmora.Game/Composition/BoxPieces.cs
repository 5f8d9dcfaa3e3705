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
    Button TapArea);
