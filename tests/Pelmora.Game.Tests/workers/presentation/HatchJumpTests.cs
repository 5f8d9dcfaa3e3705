/*
 * Taps a ready ball in the game scene, waits for a fourth hamster and follows its jump frame by
 * frame until it lands. A recording sound player, put in place before the screen is built, stamps
 * each sound with a frame number, so that the landing pulse can be matched to the frame in which
 * the jump ended.
 */
using Pelmora.Game.Tests.hamsters;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.workers.presentation;

/// <summary>A new hamster's jump out of the ball, in the real game scene.</summary>
public sealed class HatchJumpTests
{
    private sealed class Sounds : ISoundPlayer
    {
        public readonly List<(string name, int frame)> played = new();
        /// <summary>
        /// Gives 0 until the test points it at the scene's frame counter, which it can reach only
        /// once the screen is built.
        /// </summary>
        public Func<int> frame = () => 0;
        public void Play(string name) => played.Add((name, frame()));
        public float MasterVolume { get; set; } = 1f;
    }

    [Fact]
    public void A_hatched_hamster_hops_no_higher_than_its_line_allows_and_lands_with_a_soft_pulse()
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 6, loveMeter: 5, workers: 3).WithFarm(level: 3, money: 0m).Host();
        var sounds = new Sounds();
        saved.App.Services.Set<ISoundPlayer>(sounds);
        using var g = new GameScreen(saved);
        sounds.frame = () => g.host.App.Time.frameCount;
        var line = g.Line(0);
        var ball = line.gameObject.GetComponentInChildren<ProductionLineWorking>()!.hamsterBall!;
        Assert.True(ball.exclamationMark!.activeSelf);
        Assert.True(g.host.TapWhenClear(ball.GetComponent<Pelmora.Engine.Collider2D>()!), "the ball was never clear to tap");
        Assert.True(g.host.RunUntil(() => line.WorkerManager.NumberOfWorkers == 4, 5));

        var hamster = line.WorkerManager.GetWorkerByIndex(3).GetComponent<WorkerBehaviour>()!;
        var start = hamster.transform.position.Y;
        var highest = start;
        var landed = -1;
        // Allows at most 180 frames. The jumping flag is read before and after each frame, so a
        // change from true to false marks the landing; -1 means that none was seen yet.
        for (var i = 0; i < 60 * 3 && landed < 0; i++)
        {
            var jumping = hamster.IsJumping;
            g.host.Frame();
            highest = MathF.Max(highest, hamster.transform.position.Y);
            if (jumping && !hamster.IsJumping) landed = g.host.App.Time.frameCount;
        }
        Assert.True(landed > 0, "the hamster never landed");
        Assert.InRange(highest - start, 0.1f, FarmLinesLayout.HatchJumpHeight + 0.01f);
        // One frame either way is accepted: for a landing in frame 200, a pulse in frames 199 to
        // 201 passes.
        Assert.True(sounds.played.Any(p => p.name == HapticPulse.SoftImpactSound && Math.Abs(p.frame - landed) <= 1),
            $"no soft pulse when it landed (frame {landed}): {string.Join(", ", sounds.played)}");
    }
}
