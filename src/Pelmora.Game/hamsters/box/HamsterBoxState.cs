namespace TalvynPelmora;

/// <summary>Where one box of the box choice is in its short life.</summary>
public enum HamsterBoxState
{
    falling = 0,
    waiting = 1,
    boxHidden = 2,
    hamsterHidden = 3,
    chosen = 4,
    cardShown = 5,
}
