namespace TalvynPelmora;

/// <summary>The legs of a resource's path: down the ramp, left and up into the collect line, then up it.</summary>
public enum MovementState
{
    downTheRamp = 0,
    leftAndUp = 1,
    up = 2,
}
