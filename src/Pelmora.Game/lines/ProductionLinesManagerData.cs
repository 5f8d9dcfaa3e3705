namespace TalvynPelmora;

/// <summary>The saved record of every line, in line order (key "productionLines").</summary>
public sealed class ProductionLinesManagerData
{
    public List<ProductionLineData> productionLines = new();

    public ProductionLinesManagerData() { }

    public ProductionLinesManagerData(List<ProductionLineData> productionLines) => this.productionLines = productionLines;
}
