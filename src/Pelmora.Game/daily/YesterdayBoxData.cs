namespace TalvynPelmora;

/// <summary>What yesterday's box shows: its open box (art id and colour) and the hamster kind it gave.</summary>
public sealed class YesterdayBoxData(string boxSprite, Pelmora.Engine.Color boxColor, HamsterWorkerSO? hamster)
{
    public string BoxSprite { get; } = boxSprite;
    public Pelmora.Engine.Color BoxColor { get; } = boxColor;
    /// <summary>The kind whose figure stands in the box (the art kit draws kinds through their figure, not one picture each).</summary>
    public HamsterWorkerSO? HamsterSprite { get; } = hamster;
}
