/*
 * Runs small physics scenes in a headless host and checks which trigger contacts are reported. A
 * scene builder registered as scene 1 runs during LoadScene and fills the captured locals, so a
 * test may use them only after that call. Frames or Seconds then advance the engine, and the
 * callbacks that fire in between write to a ContactLog. The tests compare that log, or the
 * ContactCount of the scene's physics, with what the geometry and the grouping under bodies call
 * for.
 */
using System.Numerics;

namespace Pelmora.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class ContactLog : Component
    {
        /// <summary>
        /// The order of entries matters, because the tests compare the whole list. A repeated or
        /// missing callback therefore fails a test just as a wrong name does.
        /// </summary>
        public readonly List<string> events = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => events.Add($"enter {other.name}");
        protected internal override void OnTriggerExit2D(Collider2D other) => events.Add($"exit {other.name}");
    }

    private sealed class Walker : Component
    {
        public Vector2 velocity;
        protected internal override void FixedUpdate()
        {
            // The body is looked up on each step, so a Walker may be added before its Rigidbody2D,
            // as the broad phase test does. An object that has no body by the time it steps would
            // throw here.
            var body = GetComponent<Rigidbody2D>()!;
            body.MovePosition(body.position + velocity * Time.fixedDeltaTime);
        }
    }

    /// <summary>
    /// Builds the scene shared by the simpler tests: a still 2 by 2 area at the origin and a solid
    /// circle with a body and a constant velocity. The circle sets isTrigger to false, so contacts
    /// depend on the area's collider being a trigger by default. Both logs are assigned during
    /// LoadScene, which is why the tuple is made after it. No frame has run on return, and the
    /// caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, ContactLog area, ContactLog mover) Build(Vector2 moverStart, Vector2 velocity)
    {
        var host = new HeadlessHost();
        ContactLog area = null!, mover = null!;
        host.App.RegisterScene(1, scene =>
        {
            var a = new GameObject("area", scene);
            a.AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
            area = a.AddComponent<ContactLog>();
            var m = new GameObject("mover", scene);
            m.transform.position = new Vector3(moverStart, 0);
            m.AddComponent(new CircleCollider2D { radius = 0.25f, isTrigger = false });
            m.AddComponent<Rigidbody2D>();
            m.AddComponent(new Walker { velocity = velocity });
            mover = m.AddComponent<ContactLog>();
        });
        host.App.LoadScene(1);
        return (host, area, mover);
    }

    [Fact]
    public void Passing_through_an_area_raises_one_enter_and_one_exit_on_both_sides()
    {
        // The area reaches from -1 to 1 and the circle has radius 0.25, so they touch while the
        // mover's x is between -1.25 and 1.25. At 3 units a second from -3, that is from about
        // 0.58 s to 1.42 s. Three seconds carry it to about 6, well clear, so the exit is due too.
        var (host, area, mover) = Build(new Vector2(-3, 0), new Vector2(3, 0));
        using (host)
        {
            host.Seconds(3);
            Assert.Equal(new[] { "enter mover", "exit mover" }, area.events);
            Assert.Equal(new[] { "enter area", "exit area" }, mover.events);
        }
    }

    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "destroy object" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_leaving_while_touching_ends_the_contact_once(string way)
    {
        // The mover starts inside the area and stands still, so the contact can end only through
        // the chosen way of leaving.
        var (host, area, mover) = Build(Vector2.Zero, Vector2.Zero);
        using (host)
        {
            host.Frames(3);
            Assert.Equal(new[] { "enter mover" }, area.events);
            var go = mover.gameObject;
            switch (way)
            {
                case "disable collider": go.GetComponent<CircleCollider2D>()!.enabled = false; break;
                case "deactivate object": go.SetActive(false); break;
                case "destroy object": Component.Destroy(go); break;
            }
            // Several frames run so that an exit raised again on a later step would show up as an
            // extra entry.
            host.Frames(3);
            Assert.Equal(new[] { "enter mover", "exit mover" }, area.events);
            Assert.Equal(0, host.Scene.Physics.ContactCount);
            // A destroyed object cannot be brought back, so that case ends here while the other
            // two go on to re-enter.
            if (way == "destroy object") return;

            // Coming back inside the area is a new contact.
            if (way == "disable collider") go.GetComponent<CircleCollider2D>()!.enabled = true; else go.SetActive(true);
            host.Frames(3);
            Assert.Equal(new[] { "enter mover", "exit mover", "enter mover" }, area.events);
        }
    }

    [Fact]
    public void A_collider_switched_off_and_on_between_two_steps_leaves_and_enters_again()
    {
        var (host, area, mover) = Build(Vector2.Zero, Vector2.Zero);
        using (host)
        {
            host.Frames(3);
            var collider = mover.GetComponent<CircleCollider2D>()!;
            // The collider ends as it began, enabled and in the same place, so comparing its state
            // from one step to the next would show no change. The log must still get an exit
            // followed by a new enter.
            collider.enabled = false;
            collider.enabled = true;
            // A second collider joins in the same frame, to the side: it touches nothing.
            var late = new GameObject("late", host.Scene);
            late.transform.position = new Vector3(10, 0, 0);
            late.AddComponent(new CircleCollider2D { radius = 0.25f });
            host.Frames(3);
            Assert.Equal(new[] { "enter mover", "exit mover", "enter mover" }, area.events);
            Assert.Equal(1, host.Scene.Physics.ContactCount);
        }
    }

    private sealed class Putter : Component
    {
        // Puts anything that enters away at once, as a collector returns a resource to its pool.
        protected internal override void OnTriggerEnter2D(Collider2D other) => other.gameObject.SetActive(false);
    }

    /// <summary>
    /// Putter switches the item off while its enter is still being reported. The log on the same
    /// collector must nevertheless hear that enter, then one exit. Both objects start at the origin
    /// and neither has a body, so the contact exists from the start without any movement.
    /// </summary>
    [Fact]
    public void An_object_put_away_inside_the_enter_callback_gets_its_exit_and_nothing_more()
    {
        using var host = new HeadlessHost();
        ContactLog log = null!;
        GameObject item = null!;
        host.App.RegisterScene(1, scene =>
        {
            var a = new GameObject("collector", scene);
            a.AddComponent<BoxCollider2D>();
            a.AddComponent<Putter>();
            log = a.AddComponent<ContactLog>();
            item = new GameObject("item", scene);
            item.AddComponent(new CircleCollider2D { radius = 0.2f });
        });
        host.App.LoadScene(1);
        host.Frames(5);
        Assert.False(item.activeSelf);
        Assert.Equal(new[] { "enter item", "exit item" }, log.events);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 0f)]
    // Every tenth collider rides fast along the long side, past many others each step.
    [InlineData(3, 150f)]
    [InlineData(5, -200f)]
    public void The_broad_phase_finds_the_same_contacts_as_testing_every_pair(int seed, float riders)
    {
        // The seed fixes the sizes, positions and velocities, so a failing case can be repeated
        // exactly. Changing the order of the random draws below changes the layout that each seed
        // stands for.
        using var host = new HeadlessHost(seed: seed);
        var colliders = new List<Collider2D>();
        host.App.RegisterScene(1, scene =>
        {
            var rnd = new SeededRandom(seed);
            for (var i = 0; i < 300; i++)
            {
                var go = new GameObject($"c{i}", scene);
                go.transform.position = new Vector3(rnd.Range(-5f, 5f), rnd.Range(-20f, 20f), 0);
                // One collider in three is a box and the rest are circles, while those with an
                // even index are triggers. Both shapes thus occur as triggers and as solids, for
                // example box 0 and box 3.
                Collider2D c = i % 3 == 0
                    ? go.AddComponent(new BoxCollider2D { size = new Vector2(rnd.Range(0.2f, 3f), rnd.Range(0.2f, 1f)), isTrigger = i % 2 == 0 })
                    : go.AddComponent(new CircleCollider2D { radius = rnd.Range(0.1f, 0.6f), isTrigger = i % 2 == 0 });
                var velocity = new Vector2(rnd.Range(-2f, 2f), rnd.Range(-2f, 2f));
                // With riders at 150 the speed is 75 to 150 units a second upwards, and with -200
                // it is 100 to 200 downwards. At 0 nothing is replaced, and speeds stay within 2
                // on each axis.
                if (riders != 0 && i % 10 == 0) velocity.Y = riders * rnd.Range(0.5f, 1f);
                go.AddComponent(new Walker { velocity = velocity });
                go.AddComponent<Rigidbody2D>();
                colliders.Add(c);
            }
        });
        host.App.LoadScene(1);
        for (var round = 0; round < 5; round++)
        {
            host.Frames(20);
            var expected = 0;
            // The slow reference count visits each of the 44,850 pairs once, since j starts after
            // i. Two solids do not count as a contact. It needs no check for a shared body,
            // because each collider here has a body of its own.
            for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
                if ((colliders[i].isTrigger || colliders[j].isTrigger) && colliders[i].Overlaps(colliders[j])) expected++;
            Assert.Equal(expected, host.Scene.Physics.ContactCount);
        }
    }

    [Fact]
    public void A_pooled_body_does_not_finish_a_move_asked_for_before_it_was_put_away()
    {
        using var host = new HeadlessHost();
        Rigidbody2D body = null!;
        host.App.RegisterScene(1, scene => body = new GameObject("b", scene).AddComponent<Rigidbody2D>());
        host.App.LoadScene(1);
        // No frame runs between this request and the deactivation, so the move is still pending
        // when the body is put away. If it survived, the body would end at (5, 5) instead of the
        // (1, 1) set while it was inactive.
        body.MovePosition(new Vector2(5, 5));
        body.gameObject.SetActive(false);
        body.position = new Vector2(1, 1);
        body.gameObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(new Vector2(1, 1), body.position);
    }

    [Fact]
    public void Colliders_of_one_body_do_not_touch_each_other_but_do_touch_others()
    {
        using var host = new HeadlessHost();
        ContactLog hamster = null!;
        host.App.RegisterScene(1, scene =>
        {
            var root = new GameObject("hamster", scene);
            root.AddComponent<Rigidbody2D>();
            root.AddComponent(new CircleCollider2D { radius = 0.5f, isTrigger = false });
            hamster = root.AddComponent<ContactLog>();
            // The tap area is a child without a body, so it belongs to the root's body like the
            // circle. All three shapes overlap at the origin, yet the pair inside the hamster must
            // not count. The log hears the ball once, although the ball also touches the tap area,
            // because contacts of a child's collider are not reported to the root.
            new GameObject("tap area", root.transform).AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
            new GameObject("ball", scene).AddComponent(new CircleCollider2D { radius = 0.3f });
        });
        host.App.LoadScene(1);
        host.Frames(3);
        Assert.Equal(new[] { "enter ball" }, hamster.events);
        Assert.Equal(2, host.Scene.Physics.ContactCount); // the ball with the body and with the tap area
    }

    public static TheoryData<string> WaysToReach => new() { "grow the box", "grow the circle", "shift the offset", "scale the parent", "move the parent", "turn the parent" };

    /// <summary>Shapes are kept between steps: a change that leaves the collider's own object where it was still shows.</summary>
    [Theory]
    [MemberData(nameof(WaysToReach))]
    public void A_shape_that_grows_or_moves_with_its_parent_reaches_an_area(string way)
    {
        using var host = new HeadlessHost();
        ContactLog area = null!;
        BoxCollider2D box = null!;
        CircleCollider2D circle = null!;
        Transform holder = null!;
        host.App.RegisterScene(1, scene =>
        {
            var a = new GameObject("area", scene);
            // The area covers x from 2.5 to 3.5 and y from -0.5 to 0.5. The circle at the origin
            // reaches only 0.25 and the box sits 3 above it, so nothing touches at first. Both are
            // solid, so they never form a contact with each other, even when one grows over the
            // other.
            a.transform.position = new Vector3(3, 0, 0);
            a.AddComponent(new BoxCollider2D { size = new Vector2(1, 1) });
            area = a.AddComponent<ContactLog>();
            holder = new GameObject("holder", scene).transform;
            var b = new GameObject("box", holder);
            b.transform.localPosition = new Vector3(0, 3, 0);
            box = b.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f), isTrigger = false });
            circle = new GameObject("circle", holder).AddComponent(new CircleCollider2D { radius = 0.25f, isTrigger = false });
        });
        host.App.LoadScene(1);
        host.Frames(3);
        Assert.Empty(area.events);

        switch (way)
        {
            // Half of 7 is 3.5, so the box centred at (0, 3) now reaches down to y = -0.5 and
            // right to x = 3.5, over the area.
            case "grow the box": box.size = new Vector2(7, 7); break;
            case "grow the circle": circle.radius = 3; break;
            case "shift the offset": circle.offset = new Vector2(3, 0); break;
            // The circle makes this contact: its radius of 0.25 grows to 3, past the area's near
            // edge at 2.5. The box only widens and stays above the area.
            case "scale the parent": holder.localScale = new Vector3(12, 1, 1); break;
            case "move the parent": holder.localPosition = new Vector3(3, 0, 0); break;
            case "turn the parent": holder.localRotation = -90; break; // the box swings from above to the right
        }
        host.Frames(3);
        // The box arrives in some cases and the circle in others, so only the kind of event is
        // checked, not the name.
        Assert.Contains(area.events, e => e.StartsWith("enter", StringComparison.Ordinal));
    }

    public static TheoryData<string> WaysToJoinABody => new() { "body added to the parent", "moved under a body" };

    /// <summary>Which body a collider belongs to is kept too, and found again when the tree or its bodies change.</summary>
    [Theory]
    [MemberData(nameof(WaysToJoinABody))]
    public void Colliders_that_become_parts_of_one_body_stop_touching(string way)
    {
        using var host = new HeadlessHost();
        ContactLog hamster = null!;
        GameObject area = null!, other = null!;
        host.App.RegisterScene(1, scene =>
        {
            // The hamster has no body yet, so its circle and its child's tap area count as
            // separate and do touch. The other body waits at x = 30, out of reach.
            var root = new GameObject("hamster", scene);
            root.AddComponent(new CircleCollider2D { radius = 0.5f, isTrigger = false });
            hamster = root.AddComponent<ContactLog>();
            area = new GameObject("tap area", root.transform);
            area.AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
            other = new GameObject("other body", scene);
            other.AddComponent<Rigidbody2D>();
            other.AddComponent(new CircleCollider2D { radius = 0.1f, isTrigger = false });
            other.transform.position = new Vector3(30, 0, 0);
        });
        host.App.LoadScene(1);
        host.Frames(3);
        Assert.Equal(new[] { "enter tap area" }, hamster.events);

        if (way == "body added to the parent") hamster.gameObject.AddComponent<Rigidbody2D>();
        else
        {
            // The hamster goes under the other body, its tap area with it.
            hamster.transform.SetParent(other.transform, worldPositionStays: true);
        }
        host.Frames(3);
        Assert.Equal(new[] { "enter tap area", "exit tap area" }, hamster.events);
    }
}
