/*
 * Runs copies of a template through their pooled life: fetched, handed back with ReturnToPool,
 * reset, fetched again, or destroyed with their pool. xUnit builds a new instance of the class for
 * each test, so each starts with its own engine, scene and inactive "Gem" template, and copy
 * numbers start at 1. Fetch asks the template for a copy; the template finds or makes its pool,
 * which sits under one "PoolingSystem" object in the scene. Two further tests use PieceOnACanvas
 * to check how a move to a new parent treats position.
 */
using System.Numerics;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly PoolScene pools = new();

    public void Dispose() => pools.Dispose();

    [Fact]
    public void An_empty_pool_grows_one_copy_at_a_time_named_after_the_template_and_its_number()
    {
        // ToArray forces the three fetches to run here, in order. None is returned in between, so
        // each one finds the pool empty and has to make a new copy.
        var names = Enumerable.Range(0, 3).Select(_ => pools.Fetch().GameObject.Path).ToArray();

        Assert.Equal(["PoolingSystem/Gem Pool/Gem 1", "PoolingSystem/Gem Pool/Gem 2", "PoolingSystem/Gem Pool/Gem 3"], names);
    }

    [Fact]
    public void The_copy_returned_last_is_handed_out_first()
    {
        var a = pools.Fetch();
        var b = pools.Fetch();
        a.ReturnToPool();
        b.ReturnToPool();

        // The pool works as a stack: after a and then b go back, b lies on top. The array's
        // fetches run left to right, so they must give b, then a.
        Assert.Equal([b, a], new[] { pools.Fetch(), pools.Fetch() });
    }

    [Fact]
    public void A_template_keeps_one_pool_under_one_pooling_system()
    {
        pools.Fetch();
        pools.Fetch();

        var system = pools.Scene.Find("PoolingSystem")!;
        Assert.Single(pools.Scene.RootObjects, o => o.Name == "PoolingSystem");
        Assert.Equal(["Gem Pool"], system.Children.Select(c => c.Name));
    }

    [Fact]
    public void Each_call_for_a_pool_makes_a_new_pool_beside_the_others()
    {
        // GetPool builds a pool on every call, while repeated fetches through the template share
        // one. Calling it directly therefore leaves two children under the pooling system.
        var first = ObjectPool.GetPool(pools.Template);
        var second = ObjectPool.GetPool(pools.Template);

        Assert.NotSame(first, second);
        Assert.Equal(2, pools.Scene.Find("PoolingSystem")!.ChildCount);
    }

    [Fact]
    public void Handed_out_copies_are_active_and_know_their_pool_while_the_template_stays_as_it_was()
    {
        var piece = pools.Fetch();

        Assert.True(piece.GameObject.ActiveSelf);
        Assert.NotNull(piece.Pool);
        // The template's own Pool stays null even after a fetch, so this property tells a pooled
        // copy from its template and cannot be used to look up the template's pool.
        Assert.Null(pools.Template.Pool);
        Assert.False(pools.Template.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_returned_copy_is_reset_parked_under_its_pool_and_inactive()
    {
        var piece = pools.Fetch();
        var canvas = pools.Scene.CreateObject("Board");
        canvas.AddComponent<Canvas>();
        piece.Value = 7;
        // The piece is moved out of its pool first, so the path check below proves that returning
        // it brings it back.
        piece.GameObject.SetParent(canvas);

        piece.ReturnToPool();

        // One reset has run, and it cleared the 7 set above to 0.
        Assert.Equal((1, 0), (piece.Resets, piece.Value));
        Assert.Equal("PoolingSystem/Gem Pool/Gem 1", piece.GameObject.Path);
        Assert.False(piece.GameObject.ActiveSelf);
        Assert.Equal([piece], piece.Pool!.AvailableObjects);
    }

    [Fact]
    public void An_object_without_a_live_pool_is_destroyed_when_returned()
    {
        var byHand = pools.Scene.CreateObject("Placed").AddComponent<PoolScene.Piece>();
        var pooled = pools.Fetch();
        // Takes the pool down along with the system, so pooled is left with a pool that is no
        // longer alive, while byHand never had one.
        pools.Scene.Find("PoolingSystem")!.Destroy();

        byHand.ReturnToPool();
        pooled.ReturnToPool();

        Assert.True(byHand.GameObject.IsDestroyed);
        Assert.True(pooled.GameObject.IsDestroyed);
        // A copy with no pool to go back to is not reset: ResetItem would have raised the count to
        // 1.
        Assert.Equal(0, pooled.Resets);
    }

    [Fact]
    public void A_template_whose_pool_was_destroyed_gets_a_new_one()
    {
        pools.Fetch();
        pools.Scene.Find("PoolingSystem")!.Destroy();

        var piece = pools.Fetch();

        // Both the pooling system and the pool are made again, and the new pool counts its copies
        // from 1.
        Assert.Equal("PoolingSystem/Gem Pool/Gem 1", piece.GameObject.Path);
    }

    [Fact]
    public void Clearing_a_template_s_pool_destroys_it_with_its_idle_copies()
    {
        var idle = pools.Fetch();
        var live = pools.Fetch();
        idle.ReturnToPool();
        // A fetched copy stays under its pool until it is given another parent. Without this move
        // to the scene root, live would be destroyed as a child of the pool.
        live.GameObject.SetParent(null);

        pools.Template.ClearPool();

        Assert.True(idle.GameObject.IsDestroyed);
        Assert.False(live.GameObject.IsDestroyed);
        // Clearing removes the pool only; the pooling system stays in the scene, now empty.
        Assert.Empty(pools.Scene.Find("PoolingSystem")!.Children);
    }

    [Fact]
    public void Fetching_under_a_parent_puts_the_copy_there_at_its_own_local_placement()
    {
        var canvas = pools.Scene.CreateObject("Board");
        canvas.AddComponent<Canvas>();
        var cell = canvas.AddChild("Cell");
        // The cell is placed off centre on purpose: a copy that kept its place on the display
        // would get a local offset other than zero.
        cell.Transform.AnchoredPosition = new Vector2(300, 200);

        var piece = pools.Template.GetPoolableInstance<PoolScene.Piece>(cell.Transform);

        Assert.Same(cell, piece.GameObject.Parent);
        Assert.Equal(Vector2.Zero, piece.Transform.AnchoredPosition);
    }

    [Fact]
    public void Moving_between_two_places_on_a_canvas_keeps_the_display_point()
    {
        var (piece, to) = PieceOnACanvas();
        var before = RectTransformUtility.GetScreenCenter(piece.Transform);

        // From the canvas the piece lies at (300, 200) + (10, 20) = (310, 220). Under the new
        // parent at (-100, 50) its local position has to become (410, 170) for the display point
        // to stay.
        WorldPlacement.SetParent(piece, to, worldPositionStays: true);

        Assert.Equal(before, RectTransformUtility.GetScreenCenter(piece.Transform));
    }

    [Fact]
    public void Moving_without_keeping_the_display_point_keeps_the_local_placement()
    {
        var (piece, to) = PieceOnACanvas();

        WorldPlacement.SetParent(piece, to, worldPositionStays: false);

        Assert.Equal(new Vector2(10, 20), piece.Transform.AnchoredPosition);
    }

    [Fact]
    public void Once_grown_to_its_peak_a_pool_fetches_and_takes_back_without_allocating()
    {
        // Warms the pool up to four copies, and the list of idle ones with it, so the measured
        // rounds need neither new copies nor more room. The array for held pieces is also made
        // before the first reading.
        var live = Enumerable.Range(0, 4).Select(_ => pools.Fetch()).ToList();
        live.ForEach(p => p.ReturnToPool());
        var held = new PoolScene.Piece[4];

        // Counts this thread's allocations only, so tests running in parallel on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            // At most four pieces are out at once. A fifth would find the pool empty and allocate
            // a copy.
            for (var i = 0; i < held.Length; i++)
            {
                held[i] = pools.Fetch();
            }

            for (var i = 0; i < held.Length; i++)
            {
                held[i].ReturnToPool();
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Builds two parents at different places on one canvas, with the piece under the first at a
    /// local (10, 20). The differing places make a kept display point and a kept local position
    /// give different results.
    /// </summary>
    private (Korva.Engine.Scenes.GameObject piece, Korva.Engine.Scenes.GameObject to) PieceOnACanvas()
    {
        var canvas = pools.Scene.CreateObject("Board");
        canvas.AddComponent<Canvas>();
        var from = canvas.AddChild("From");
        from.Transform.AnchoredPosition = new Vector2(300, 200);
        var to = canvas.AddChild("To");
        to.Transform.AnchoredPosition = new Vector2(-100, 50);
        var piece = from.AddChild("Piece");
        piece.Transform.AnchoredPosition = new Vector2(10, 20);
        return (piece, to);
    }
}
