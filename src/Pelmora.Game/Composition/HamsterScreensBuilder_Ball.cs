using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

// The hamster ball, its pools, and the hamster's side of the ball.
public static partial class HamsterScreensBuilder
{
    /// <summary>The ball's scale on a line (the figure is about 2.4 units tall).</summary>
    public const float BallScale = 0.72f;


    /// <summary>The pools of hearts, stars and heart bursts, under one scene object.</summary>
    public static void BuildBallPools(Scene scene)
    {
        GameLocalization.Ensure(scene.App);
        var root = new GameObject("HamsterBallPools", scene);
        var hearts = new GameObject("HeartsPool", root.transform).AddComponent<HeartsPool>();
        hearts.itemTemplate = HeartTemplate();
        hearts.numberOfObjectsToWarmup = 9;
        var stars = new GameObject("HamsterStarPool", root.transform).AddComponent<HamsterStarPool>();
        stars.itemTemplate = StarTemplate();
        stars.numberOfObjectsToWarmup = 2;
        var bursts = new GameObject("HamsterLoveBallParticlesPool", root.transform).AddComponent<HamsterLoveBallParticlesPool>();
        bursts.itemTemplate = HeartsBurstTemplate();
        bursts.numberOfObjectsToWarmup = 3;
    }

    /// <summary>
    /// A hamster ball under <paramref name="parent"/> (the working line's presenter object, so the
    /// ball sits two levels below the line), at <paramref name="localPosition"/>: new hamsters jump
    /// out from the line's spawn position, so the two should be the same point.
    /// </summary>
    public static HamsterBallBehaviour CreateHamsterBall(Transform parent, Vector3 localPosition)
    {
        var go = new GameObject("HamsterBall", parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = new Vector3(BallScale, BallScale, 1);
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.skeletonDataAsset = HamsterBallRig.Definition;
        figure.AnimationName = "idle";
        // Behind every hamster (their orders start at 0): one walking past the ball's dish passes in
        // front of it, never under it. Its mark and bursts stay on the balls' layer, above them.
        figure.sortingLayer = SortingLayers.Workers;
        figure.sortingOrder = -1;
        var area = go.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = 1.0f;
        area.offset = new Vector2(0f, 1.25f);

        var mark = new GameObject("ExclamationMark", go.transform);
        mark.transform.localPosition = new Vector3(1.1f, 1.6f, 0f);
        var markSprite = mark.AddComponent<SpriteRenderer>();
        markSprite.artId = "ball/exclamation";
        markSprite.size = new Vector2(0.7f, 0.95f);
        markSprite.pivot = new Vector2(0.5f, 0f);
        markSprite.sortingLayer = SortingLayers.HamsterBalls;
        markSprite.sortingOrder = 12;
        var hop = mark.AddComponent<Bobbing>();
        hop.height = 0.18f;
        hop.speed = MathF.PI / 0.8f;
        hop.up = Vector3.UnitY;
        mark.SetActive(false);

        var particlesObject = new GameObject("UpgradeParticles", go.transform);
        particlesObject.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        var particles = particlesObject.AddComponent<WorldParticleBurst>();
        particles.artId = "fx/star";
        particles.count = 14;
        particles.looping = true;
        particles.startColor = Color.FromHex("#FFE27A");
        particles.startSize = 0.45f;
        particles.minSpeed = 2.2f;
        particles.maxSpeed = 3.6f;
        particles.gravity = -3f;
        particles.lifetime = 0.9f;
        particles.sortingLayerName = "Hamster balls";
        particles.sortingOrder = 11;

        var ball = go.AddComponent<HamsterBallBehaviour>();
        ball.exclamationMark = mark;
        ball.hamsterUpgradeParticles = particles;
        return ball;
    }

    /// <summary>
    /// Adds the hamster's side of the ball to a hamster made by the hamster template: the star slot
    /// above its head, the shine of an upgrade and the presenter that plays them.
    /// </summary>
    public static WorkerUpgradePresenter AddHamsterPresentation(GameObject hamster)
    {
        var slotObject = new GameObject("StarSlot", hamster.transform);
        slotObject.transform.localPosition = new Vector3(-0.05f, 1.05f, 0f);
        var slot = slotObject.AddComponent<StarSlot>();

        var shineObject = new GameObject("Shine", hamster.transform);
        shineObject.transform.localPosition = new Vector3(0f, -0.15f, 0f);
        shineObject.transform.localScale = new Vector3(0.75f, 0.75f, 1f);
        var shine = shineObject.AddComponent<SkeletonAnimation>();
        shine.skeletonDataAsset = ShineRig.Definition;
        shine.sortingLayer = SortingLayers.Workers;
        shineObject.SetActive(false);

        var presenter = hamster.AddComponent<WorkerUpgradePresenter>();
        presenter.starSlot = slot;
        presenter.shineAnimation = shine;
        slot.worker = presenter;
        return presenter;
    }

    private static Template HeartTemplate() => new("Heart", parent =>
    {
        // Hearts fly over the ball: they must never catch the tap meant for it.
        var go = new GameObject("Heart", parent) { layer = PhysicsWorld.IgnoreRaycastLayer };
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.artId = "fx/heart";
        sprite.size = new Vector2(0.42f, 0.42f);
        sprite.sortingLayer = SortingLayers.Effects;
        sprite.sortingOrder = 5;
        var area = go.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = 0.15f;
        go.AddComponent<HeartBehaviour>();
        return go;
    });

    private static Template StarTemplate() => new("HamsterBallStar", parent =>
    {
        var go = new GameObject("HamsterBallStar", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.artId = "fx/star";
        sprite.size = new Vector2(0.8f, 0.8f);
        go.AddComponent<HamsterBallStar>().spriteRenderer = sprite;
        var spin = go.AddComponent<Spinning>();
        spin.degreesPerSecond = 240f;
        spin.inGameTime = true;
        return go;
    });

    private static Template HeartsBurstTemplate() => new("HeartsBurstWithRing", parent =>
    {
        var go = new GameObject("HeartsBurstWithRing", parent);
        var ring = new GameObject("Ring", go.transform).AddComponent<WorldParticleBurst>();
        ring.artId = "fx/ring";
        ring.count = 1;
        ring.minSpeed = ring.maxSpeed = 0f;
        ring.gravity = 0f;
        ring.startSize = 0.6f;
        ring.endSizeFactor = 3.2f;
        ring.lifetime = 0.45f;
        ring.startColor = Color.FromHex("#FF8FB1");
        ring.sortingLayerName = "Hamster balls";
        ring.sortingOrder = 10;
        var hearts = new GameObject("HeartBurst", go.transform).AddComponent<WorldParticleBurst>();
        hearts.artId = "fx/heart";
        hearts.count = 7;
        hearts.minSpeed = 1.6f;
        hearts.maxSpeed = 3f;
        hearts.startSize = 0.32f;
        hearts.endSizeFactor = 0.4f;
        hearts.gravity = -5f;
        hearts.lifetime = 0.7f;
        hearts.sortingLayerName = "Hamster balls";
        hearts.sortingOrder = 11;
        var burst = go.AddComponent<HeartsBurstWithRing>();
        burst.Ring = ring;
        burst.HeartBurst = hearts;
        return go;
    });
}
