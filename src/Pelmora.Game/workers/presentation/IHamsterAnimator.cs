namespace TalvynPelmora;

/// <summary>
/// The seam between a hamster and the figure that draws it. The game only names animations; the
/// figure decides how they look.
/// </summary>
public interface IHamsterAnimator
{
    /// <summary>Dresses the figure as a hamster kind (its skin and look).</summary>
    void ApplyKind(WorkerSO kind);
    /// <summary>Plays a named animation, looping or once.</summary>
    void Play(string animation, bool loop);
    /// <summary>The animation's speed; 0 freezes the figure.</summary>
    float TimeScale { get; set; }
    string CurrentAnimation { get; }
    /// <summary>Puts the whole figure on a sorting layer and order (hamsters lower on the line draw in front).</summary>
    void SetSorting(int sortingLayer, int sortingOrder);
}
