namespace TalvynPelmora;

/// <summary>A moment of the hamster ball (it opened; it was tapped on a line with no hamster kind yet).</summary>
public delegate void HamsterBallHandler();
