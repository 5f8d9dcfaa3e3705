/*
 * Checks what happens when component code or a back-key listener throws, with
 * ContainComponentErrors switched on and with it left alone. Faulty throws from Update and from a
 * coroutine, while Healthy counts its updates beside it in the same scene. With the flag on,
 * errors arrive as Error lines in the log and the other steps still run; without it, the exception
 * comes out of the frame call.
 */
using System.Collections;

namespace Pelmora.Engine.Tests.Core;

public class ErrorContainmentTests
{
    private sealed class Faulty : Component
    {
        public int updates, routineSteps;
        protected internal override void Start() => StartCoroutine(Steps());
        protected internal override void Update()
        {
            updates++;
            throw new InvalidOperationException("broken update");
        }
        /// <summary>
        /// Start runs this up to the yield, which makes routineSteps 1. The single resume makes it
        /// 2 and throws, and that ends the routine, so later frames add nothing.
        /// </summary>
        private IEnumerator Steps()
        {
            routineSteps++;
            yield return null;
            routineSteps++;
            throw new InvalidOperationException("broken routine");
        }
    }

    private sealed class Healthy : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_contained_error_ends_only_its_own_step_and_is_logged()
    {
        using var host = new HeadlessHost();
        host.App.ContainComponentErrors = true;
        var errors = new List<string>();
        host.App.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Faulty faulty = null!;
        Healthy healthy = null!;
        host.App.RegisterScene(1, scene =>
        {
            faulty = new GameObject("faulty", scene).AddComponent<Faulty>();
            healthy = new GameObject("healthy", scene).AddComponent<Healthy>();
        });
        host.App.LoadScene(1);
        host.Frames(4);
        Assert.Equal(4, healthy.updates);
        Assert.Equal(4, faulty.updates);
        Assert.Equal(2, faulty.routineSteps);
        Assert.Equal(0, host.Scene.Routines.Count);
        // Four failed updates and one failed routine step make five.
        Assert.Equal(5, errors.Count);
        Assert.Contains("Update of Faulty on 'faulty' failed", errors[0]);
    }

    [Fact]
    public void A_contained_error_in_a_back_key_listener_spares_the_other_listeners()
    {
        using var host = new HeadlessHost();
        host.App.ContainComponentErrors = true;
        var errors = 0;
        host.App.Log.Written += (level, _) => { if (level == LogLevel.Error) errors++; };
        var heard = 0;
        // Subscribed first, so it throws before the counting listener has its turn. A plain
        // multicast call would stop here and leave heard at 0.
        host.App.BackPressed += () => throw new InvalidOperationException("broken popup");
        host.App.BackPressed += () => heard++;

        host.App.RequestBack();

        Assert.Equal(1, heard);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Without_containment_an_error_reaches_the_caller()
    {
        using var host = new HeadlessHost();
        host.App.RegisterScene(1, scene => new GameObject("faulty", scene).AddComponent<Faulty>());
        host.App.LoadScene(1);
        Assert.Throws<InvalidOperationException>(() => host.Frame());
    }
}
