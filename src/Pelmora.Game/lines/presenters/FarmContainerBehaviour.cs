using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A shared board on the line's object through which the working line's panel, its hamster ball
/// and its hamsters find each other. Empty until the panel (position, label, bar) and the ball
/// fill it in.
/// </summary>
public sealed class FarmContainerBehaviour : Component
{
    public Vector3 HamsterBallPosition { get; set; }
    public TextLabel? UnitPotentialLabel { get; set; }
    /// <summary>The line's hamster ball, set by the ball itself.</summary>
    public Component? HamsterBall { get; set; }
    public Image? ProgressBar { get; set; }
}
