using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The truck the trucks' pool copies: a <see cref="Vehicle"/> with a trigger box the road's detector
/// sees, and its looks. The looks are plain sprites for now; <see cref="AddLooks"/> is the one place
/// to swap them for an animated figure.
/// </summary>
public static class TruckTemplate
{
    public static readonly Vector2 BodySize = new(1.6f, 0.75f);
    public const float WheelDiameter = 0.32f;

    public static Template Create() => new("Truck", parent =>
    {
        var truck = new GameObject("Truck", parent);
        truck.AddComponent<Vehicle>();
        var box = truck.AddComponent<BoxCollider2D>();
        box.size = new Vector2(BodySize.X, BodySize.Y + 0.05f);
        box.isTrigger = true;
        AddLooks(truck);
        return truck;
    });

    /// <summary>Body, wheels and load; the truck faces right, the way it drives.</summary>
    public static TruckSpritesBehaviour AddLooks(GameObject truck)
    {
        var looks = truck.AddComponent<TruckSpritesBehaviour>();
        looks.body = Sprite(truck.transform, "Body", "truck/body", Vector2.Zero, BodySize, 1);
        // Sits on the cargo box's roof and grows upwards with the load.
        looks.load = Sprite(truck.transform, "Load", "truck/load", new Vector2(-0.27f, 0.28f), new Vector2(0.85f, 0.34f), 0);
        looks.load.pivot = new Vector2(0.5f, 0f);
        var wheelY = -BodySize.Y * 0.34f;
        looks.backWheel = Sprite(truck.transform, "BackWheel", "truck/wheel", new Vector2(-0.48f, wheelY), new Vector2(WheelDiameter, WheelDiameter), 2);
        looks.frontWheel = Sprite(truck.transform, "FrontWheel", "truck/wheel", new Vector2(0.5f, wheelY), new Vector2(WheelDiameter, WheelDiameter), 2);
        return looks;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string artId, Vector2 position, Vector2 size, int order) =>
        SpriteRenderer.Create(parent, name, artId, new Vector3(position, 0f), size, SortingLayers.Default, order);
}
