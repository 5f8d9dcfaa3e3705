using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The hamster: walking, stops, bubble place and presentation, drawn from tinted rig-part sprites
/// (facing right, feet at the origin) until the skeletal rig is used.
/// </summary>
public static class HamsterTemplate
{
    public static Template Create(float loadTime = FarmLinesLayout.LoadTimeInSeconds, float unloadTime = FarmLinesLayout.UnloadTimeInSeconds) =>
        new("Hamster", parent =>
        {
            var go = new GameObject("Hamster", parent);
            var body = go.AddComponent<SpriteRenderer>();
            body.artId = "hamster/body";
            body.size = new Vector2(0.62f, 0.54f);
            body.pivot = new Vector2(0.5f, 0f);
            body.sortingLayer = SortingLayers.Workers;

            var collider = go.AddComponent<BoxCollider2D>();
            collider.isTrigger = false;
            collider.size = new Vector2(0.7f, 0.9f);
            collider.offset = new Vector2(0f, 0.42f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<WorkerMovement>();
            go.AddComponent<LoadResources>().loadTimeInSeconds = loadTime;
            go.AddComponent<UnloadResources>().unloadTimeInSeconds = unloadTime;
            go.AddComponent<WorkerBonusSpawner>().spawnPoint = new Vector3(0f, 1.2f, 0f);

            var tail = Part(go, "Tail", "hamster/tail", new Vector3(-0.3f, 0.16f, 0.02f), new Vector2(0.16f, 0.14f));
            var belly = Part(go, "Belly", "hamster/belly", new Vector3(0.08f, 0.2f, -0.01f), new Vector2(0.34f, 0.32f));
            var pattern = Part(go, "Pattern", "hamster/pattern-spots", new Vector3(0f, 0.27f, -0.015f), new Vector2(0.62f, 0.54f));
            var head = Part(go, "Head", "hamster/head", new Vector3(0.22f, 0.58f, -0.02f), new Vector2(0.46f, 0.4f));
            var ear = Part(go, "Ear", "hamster/ear", new Vector3(0.12f, 0.8f, -0.01f), new Vector2(0.16f, 0.16f));
            var eye = Part(go, "Eye", "hamster/eye", new Vector3(0.32f, 0.62f, -0.03f), new Vector2(0.09f, 0.11f));
            var accessory1 = Part(go, "Accessory1", "hamster/acc-hat", new Vector3(0.22f, 0.9f, -0.05f), new Vector2(0.34f, 0.28f));
            var accessory2 = Part(go, "Accessory2", "hamster/acc-scarf", new Vector3(0.15f, 0.38f, -0.05f), new Vector2(0.44f, 0.18f));
            var star = Part(go, "UpgradeStar", "fx/star", new Vector3(-0.05f, 1.05f, -0.06f), new Vector2(0.3f, 0.3f));
            star.gameObject.SetActive(false);

            var worker = go.AddComponent<Worker>();
            worker.upgradedIcon = star.gameObject;
            var animator = go.AddComponent<SpriteHamsterAnimator>();
            animator.body = body;
            animator.furParts = new[] { head, ear, tail };
            animator.belly = belly;
            animator.pattern = pattern;
            animator.accessories = new[] { accessory1, accessory2 };
            animator.parts = new[] { tail, belly, pattern, head, ear, eye, accessory1, accessory2, star };
            go.AddComponent<WorkerBehaviour>();
            return go;
        });

    private static SpriteRenderer Part(GameObject hamster, string name, string artId, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, hamster.transform);
        go.transform.localPosition = position;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.artId = artId;
        sprite.size = size;
        sprite.sortingLayer = SortingLayers.Workers;
        return sprite;
    }
}
