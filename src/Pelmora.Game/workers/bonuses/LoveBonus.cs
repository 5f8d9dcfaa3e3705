namespace TalvynPelmora;

/// <summary>A love bubble: one unit of love for the line.</summary>
public sealed class LoveBonus : IWorkerBonus
{
    private readonly int _loveAmount;
    private readonly IAddLove _target;

    public LoveBonus(IAddLove target, int loveAmount = 1)
    {
        _target = target;
        _loveAmount = loveAmount;
    }

    public int LoveAmount => _loveAmount;

    public void Clicked() => _target.AddLove(_loveAmount);
}
