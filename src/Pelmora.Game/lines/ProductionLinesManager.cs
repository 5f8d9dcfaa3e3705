using System.Numerics;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The farm's lines, top first. Each time a line enters its normal state during play, one new
/// locked line is appended below the last. Saves and restores every line under one key.
/// </summary>
public sealed class ProductionLinesManager : Component, ITalvynSave, ITalvynLoad, ILineStack
{
    public const string SaveKey = "productionLines";

    public Template? productionLineTemplate;
    /// <summary>Height, in the registry's own frame, of a line made when there is none.</summary>
    public float firstProductionLineY;
    /// <summary>Added to the last line's height to place the next line (negative: lines stack downwards).</summary>
    public float newProductionLineOffsetY = -3.6f;
    public List<ProductionLineController> productionLines = new();
    private Action<ProductionLineStateMachine, bool>? _addAnother;

    public event Action? ProductionLineAdded;

    public int NumberOfUnlockedProductionLines
    {
        get
        {
            var n = 0;
            foreach (var line in productionLines)
                if (StateMachineOf(line).ActualState != ProductionLineStateMachine.ProductionLineStates.Locked) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        _addAnother = AddAnotherLockedProductionLine;
        foreach (var line in FindObjectsOfType<ProductionLineController>())
            if (line.transform.parent == transform) productionLines.Add(line);
        productionLines.Sort(static (a, b) => a.transform.GetSiblingIndex().CompareTo(b.transform.GetSiblingIndex()));
        foreach (var line in productionLines)
        {
            var machine = StateMachineOf(line);
            if (machine.ActualState <= ProductionLineStateMachine.ProductionLineStates.Building) machine.StateChanged += _addAnother;
        }
    }

    // The registry may wake before its lines, so it reaches their state machines directly.
    private static ProductionLineStateMachine StateMachineOf(ProductionLineController line) =>
        line.GetComponent<ProductionLineStateMachine>() ?? throw new InvalidOperationException("ProductionLineStateMachine Missing!");

    private void AddAnotherLockedProductionLine(ProductionLineStateMachine stateMachine, bool isInitial)
    {
        if (isInitial || stateMachine.ActualState != ProductionLineStateMachine.ProductionLineStates.Normal) return;
        stateMachine.StateChanged -= _addAnother;
        var line = CreateLine();
        StateMachineOf(line).StateChanged += _addAnother;
        productionLines.Add(line);
        ProductionLineAdded?.Invoke();
    }

    private ProductionLineController CreateLine()
    {
        var template = productionLineTemplate ?? throw new InvalidOperationException("ProductionLineTemplate Missing!");
        // Worked out in the registry's own frame, so the farm may sit anywhere in the scene.
        var y = productionLines.Count == 0
            ? firstProductionLineY
            : transform.InverseTransformPoint(productionLines[^1].transform.position).Y + newProductionLineOffsetY;
        var world = transform.TransformPoint(new Vector3(0f, y, 0f));
        var made = template.Instantiate(transform, world);
        made.transform.rotation = 0f;
        made.transform.SetAsLastSibling();
        return made.GetComponent<ProductionLineController>() ?? throw new InvalidOperationException("ProductionLineTemplate has no ProductionLineController!");
    }

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        var data = SaveSystem.Load<ProductionLinesManagerData>(App, SaveKey);
        // The scene's lines go at once: the restored lines take their places among the children.
        foreach (var line in productionLines)
        {
            StateMachineOf(line).StateChanged -= _addAnother;
            Scene.DestroyImmediate(line.gameObject);
        }
        productionLines.Clear();
        var records = data.productionLines ?? new List<ProductionLineData>();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var line = CreateLine();
            line.transform.SetSiblingIndex(i);
            line.LoadLine(record);
            if (record.state <= ProductionLineStateMachine.ProductionLineStates.Building) StateMachineOf(line).StateChanged += _addAnother;
            productionLines.Add(line);
        }
        App.Log.Info("ProductionLines Load Files Ready");
    }

    public void Save()
    {
        var records = new List<ProductionLineData>(productionLines.Count);
        foreach (var line in productionLines) records.Add(line.SaveLine());
        SaveSystem.Save(App, new ProductionLinesManagerData(records), SaveKey);
    }

    /// <summary>The lowest line's own sprite, which the camera scrolls down to.</summary>
    public SpriteRenderer? LowestLineSprite => productionLines.Count == 0 ? null : productionLines[^1].GetComponent<SpriteRenderer>();

    public GameObject? GetLastProductionLineObject() => productionLines.Count == 0 ? null : productionLines[^1].gameObject;

    /// <summary>The first line the daily reward can hand out (still locked or not yet bought), or none.</summary>
    public ProductionLineController? GetFirstProductionLineForDaily()
    {
        foreach (var line in productionLines)
            if (StateMachineOf(line).ActualState <= ProductionLineStateMachine.ProductionLineStates.Unlocked) return line;
        return null;
    }
}
