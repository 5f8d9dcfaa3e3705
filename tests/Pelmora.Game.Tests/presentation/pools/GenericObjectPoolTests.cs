/*
 * Tests a generic object pool through a small Token component and a pool type made for it. Build
 * creates a host with one pool warmed up to a given size; the tests then pull and return copies
 * and watch the pool's count, the copies' active state and their parents. The instance lookup is
 * static per item type, so it outlives a single host and is shared by these tests.
 */
using System.Numerics;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation.pools;

public class GenericObjectPoolTests
{
    public sealed class Token : Component
    {
        /// <summary>
        /// Counts the Awake calls, which shows whether a copy was set up once or repeatedly.
        /// </summary>
        public int awakes;
        protected override void Awake() => awakes++;
    }

    private sealed class TokenPool : GenericObjectPool<Token> { }

    /// <summary>
    /// Makes one copy under the given parent. The pool calls it for its warm-up copies and again
    /// whenever it has to make a new one.
    /// </summary>
    private static readonly Template TokenTemplate = new("token", parent =>
    {
        var go = new GameObject("token", parent);
        go.AddComponent<Token>();
        return go;
    });

    /// <summary>
    /// Returns after one frame, with the warm-up copies waiting in the pool. The caller must
    /// dispose the host.
    /// </summary>
    private static (HeadlessHost host, TokenPool pool) Build(int warmup)
    {
        var host = new HeadlessHost();
        TokenPool pool = null!;
        host.App.RegisterScene(1, scene =>
            pool = new GameObject("pool", scene).AddComponent(new TokenPool { itemTemplate = TokenTemplate, numberOfObjectsToWarmup = warmup }));
        host.App.LoadScene(1);
        host.Frame();
        return (host, pool);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_pull_from_an_empty_pool_makes_exactly_one_copy_and_hands_it_out_active(int warmup)
    {
        var (host, pool) = Build(warmup);
        using (host)
        {
            Assert.Equal(warmup, pool.Count);
            Assert.All(pool.transform.Children, c => Assert.False(c.gameObject.activeSelf));
            // Drains the warm-up copies so that the next pull finds the pool empty in both rows.
            for (var i = 0; i < warmup; i++) pool.Pull(Vector3.Zero, 0, null);
            Assert.Equal(0, pool.Count);

            var parent = new GameObject("parent", host.Scene).transform;
            parent.position = new Vector3(10, 0, 0);
            var token = pool.Pull(new Vector3(1, 2, 0), 90, parent);

            Assert.Equal(0, pool.Count);
            // Counts the drained copies as well: with a warm-up of 3, those three and the new one
            // make 4.
            Assert.Equal(warmup + 1, host.Scene.FindObjectsOfType<Token>(includeInactive: true).Count);
            Assert.True(token.gameObject.activeInHierarchy);
            Assert.Same(parent, token.transform.parent);
            // The parent sits at x = 10, so this holds only if Pull takes its position as a world
            // position, not one relative to the parent.
            Assert.Equal(new Vector3(1, 2, 0), token.transform.position);
            Assert.Equal(90, token.transform.rotation, 3);
            Assert.Equal(1, token.awakes);
        }
    }

    [Fact]
    public void Returned_copies_come_out_again_in_the_order_they_were_returned()
    {
        var (host, pool) = Build(3);
        using (host)
        {
            var a = pool.Pull(Vector3.Zero, 0, null);
            var b = pool.Pull(Vector3.Zero, 0, null);
            var c = pool.Pull(Vector3.Zero, 0, null);
            // Returned in another order than pulled, so a pool that kept its creation order or
            // worked as a stack would fail below.
            pool.ReturnToPool(b);
            pool.ReturnToPool(c);
            pool.ReturnToPool(a);
            Assert.False(b.gameObject.activeSelf);
            Assert.Same(pool.transform, b.transform.parent);

            // Array elements are evaluated left to right, so the second array lists the copies in
            // the order they were pulled.
            Assert.Equal(new[] { b, c, a }, new[] { pool.Pull(Vector3.Zero, 0, null), pool.Pull(Vector3.Zero, 0, null), pool.Pull(Vector3.Zero, 0, null) });
        }
    }

    [Fact]
    public void A_copy_returned_twice_is_queued_once()
    {
        var (host, pool) = Build(1);
        using (host)
        {
            var a = pool.Pull(Vector3.Zero, 0, null);
            pool.ReturnToPool(a);
            pool.ReturnToPool(a);
            Assert.Equal(1, pool.Count);
            // The first pull takes the single queued copy and the second must make a new one. Had
            // the copy been queued twice, both callers would hold the same object.
            Assert.NotSame(pool.Pull(Vector3.Zero, 0, null), pool.Pull(Vector3.Zero, 0, null));
        }
    }

    [Fact]
    public void The_pool_created_last_is_the_instance_of_its_item_type()
    {
        var (first, firstPool) = Build(0);
        using (first)
        {
            Assert.Same(firstPool, GenericObjectPool<Token>.Instance);
            // The first host is still alive here, so the newer pool must take over from a living
            // one.
            var (second, secondPool) = Build(0);
            using (second)
                Assert.Same(secondPool, GenericObjectPool<Token>.Instance);
        }
    }
}
