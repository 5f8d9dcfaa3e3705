using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Holds a line's current state and shows that state's presenter. The first state is entered
/// before the line's first frame; a state whose exit condition already holds leaves at once, so
/// one entry may announce several states (innermost first).
/// </summary>
public sealed class ProductionLineStateMachine : Component
{
    /// <summary>A line's states; the number is what is saved.</summary>
    public enum ProductionLineStates
    {
        Locked = 0,
        Unlocked = 1,
        Building = 2,
        Normal = 3,
        Upgraded1 = 4,
        Upgraded2 = 5,
        Upgraded3 = 6,
        Maxed = 7,
    }

    public ProductionLineStates initialState = ProductionLineStates.Locked;
    /// <summary>Presenter templates by state number 0–7.</summary>
    public Template?[] stateTemplates = new Template?[8];
    private ProductionLineState? _state;

    /// <summary>Raised after every state entry, with whether it was the line's first entry.</summary>
    public event Action<ProductionLineStateMachine, bool>? StateChanged;

    public ProductionLineStates ActualState { get; private set; }
    public ProductionLineController Controller { get; private set; } = null!;
    public FarmController Farm { get; private set; } = null!;
    public ProductionLineState? State => _state;
    public bool IsInNormalState => ActualState == ProductionLineStates.Normal;

    protected override void Awake()
    {
        Controller = GetComponent<ProductionLineController>() ?? throw new InvalidOperationException("ProductionLineController Missing!");
        Farm = FindObjectOfType<FarmController>(includeInactive: true) ?? throw new InvalidOperationException("FarmController Missing!");
        ActualState = initialState;
    }

    protected override void Start() => SetState(CreateInitialState(), isInitial: true);

    private ProductionLineState CreateInitialState() => (int)initialState switch
    {
        1 => new Unlocked(this, 1),
        2 => new Building(this, 2),
        3 => new Normal(this, 3),
        4 or 5 or 6 => new Upgraded(this, (int)initialState),
        7 => new Maxed(this, 7),
        _ => new Locked(this, 0),
    };

    public void SetState(ProductionLineState state, bool isInitial)
    {
        if (_state?.StateObject != null) Destroy(_state.StateObject);
        _state = state;
        ActualState = (ProductionLineStates)state.StateId;
        var template = state.StateId >= 0 && state.StateId < stateTemplates.Length ? stateTemplates[state.StateId] : null;
        GameObject? copy = template?.Instantiate(transform, transform.position);
        state.InitializePresenter(copy?.GetComponent<StatePresenter>());
        state.OnStart();
        StateChanged?.Invoke(this, isInitial);
    }

    /// <summary>Sets the state to enter before the first frame (a restored line).</summary>
    public void LoadInitialState(ProductionLineStates state)
    {
        initialState = state;
        ActualState = state;
    }

    protected override void OnDestroy() => _state?.Leave();
}
