using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Stand-in looks of a truck drawn from sprites: wheels that turn with the distance driven and a
/// load pile that shows how full the truck is until the load is sold.
/// </summary>
public sealed class TruckSpritesBehaviour : Component
{
    public SpriteRenderer? body;
    public SpriteRenderer? load;
    public SpriteRenderer? backWheel;
    public SpriteRenderer? frontWheel;

    private Vehicle? _vehicle;
    private float _lastX;
    private bool _showingLoad;

    protected override void Awake() => _vehicle = GetComponent<Vehicle>();

    protected override void OnEnable()
    {
        _lastX = transform.position.X;
        _showingLoad = false;
    }

    protected override void LateUpdate()
    {
        if (_vehicle == null) return;
        var x = transform.position.X;
        // Rolling without slipping: a turn in degrees per unit driven, clockwise for driving right.
        var turn = -(x - _lastX) / (TruckTemplate.WheelDiameter * 0.5f) * (180f / MathF.PI);
        _lastX = x;
        if (turn != 0f)
        {
            if (backWheel != null) backWheel.transform.localRotation += turn;
            if (frontWheel != null) frontWheel.transform.localRotation += turn;
        }
        if (load != null && _showingLoad != _vehicle.isLoaded) ShowLoad(_vehicle.isLoaded);
    }

    private void ShowLoad(bool loaded)
    {
        _showingLoad = loaded;
        load!.enabled = loaded;
        if (!loaded) return;
        // Four heights of pile, as the load shares 0–25–50–75–100 per cent of a full truck.
        var share = _vehicle!.LoadPercentage();
        var height = share < 0.25f ? 0.4f : share < 0.5f ? 0.6f : share < 0.75f ? 0.8f : 1f;
        load.transform.localScale = new System.Numerics.Vector3(1f, height, 1f);
    }
}
