using System.Numerics;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The farm's lines, top first. Each time a line enters its normal state during play, one new
/// locked line is appended below the last. Saves and restores every line under one key.
/// </summary>
public sealed class ProductionLinesManager : Component, ITalvynSave, ITalvynLoad, ILineStack, IUnlockedLinesCount, ISaveRecordOwner
{
    public const string SaveKey = "productionLines";

    public Template? productionLineTemplate;
    /// <summary>Height, in the registry's own frame, of a line made when there is none.</summary>
    public float firstProductionLineY;
    /// <summary>Added to the last line's height to place the next line (negative: lines stack downwards).</summary>
    public float newProductionLineOffsetY = -3.6f;
    public List<ProductionLineController> productionLines = new();
    /// <summary>The numbers the line template's lines are made with; a saved record is judged by them.</summary>
    public ProductionLineConfig? lineConfig;
    public WorkerManagerConfig? workerConfig;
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

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(SaveKey, RecordCheck());

    public void Load()
    {
        if (!SaveSystem.SaveExists(App, SaveKey)) return;
        var data = SaveSystem.Load(App, SaveKey, RecordCheck());
        // The restored lines are built first, in front of the scene's lines, so their orders are their
        // places; only once every one is built do the scene's lines go. A line that fails to build
        // takes the new ones with it and leaves the scene's lines as they were.
        var restored = new List<ProductionLineController>(data.productionLines.Count);
        try
        {
            for (var i = 0; i < data.productionLines.Count; i++)
            {
                var record = data.productionLines[i];
                var line = CreateLineAt(i);
                restored.Add(line);
                line.LoadLine(record);
            }
        }
        catch
        {
            foreach (var line in restored) Scene.DestroyImmediate(line.gameObject);
            throw;
        }

        foreach (var line in productionLines)
        {
            StateMachineOf(line).StateChanged -= _addAnother;
            Scene.DestroyImmediate(line.gameObject);
        }
        productionLines.Clear();
        for (var i = 0; i < restored.Count; i++)
        {
            if (data.productionLines[i].state <= ProductionLineStateMachine.ProductionLineStates.Building)
                StateMachineOf(restored[i]).StateChanged += _addAnother;
            productionLines.Add(restored[i]);
        }
        App.Log.Info("ProductionLines Load Files Ready");
    }

    /// <summary>The check a saved record passes before any line is replaced, with the scene's own numbers.</summary>
    public ProductionLinesManagerDataCheck RecordCheck()
    {
        var sample = productionLines.Count > 0 ? productionLines[0] : null;
        var lines = lineConfig ?? sample?.config ?? new ProductionLineConfig();
        var workers = workerConfig ?? sample?.WorkerManager?.config ?? new WorkerManagerConfig();
        var farm = FindObjectOfType<FarmController>(includeInactive: true)?.config ?? new FarmConfig();
        return new ProductionLinesManagerDataCheck(lines, workers, farm);
    }

    /// <summary>A new line at place <paramref name="index"/> among the children, stacked from the first line's height.</summary>
    private ProductionLineController CreateLineAt(int index)
    {
        var template = productionLineTemplate ?? throw new InvalidOperationException("ProductionLineTemplate Missing!");
        var world = transform.TransformPoint(new Vector3(0f, firstProductionLineY + index * newProductionLineOffsetY, 0f));
        var made = template.Instantiate(transform, world);
        made.transform.rotation = 0f;
        made.transform.SetSiblingIndex(index);
        return made.GetComponent<ProductionLineController>() ?? throw new InvalidOperationException("ProductionLineTemplate has no ProductionLineController!");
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
