/*
 * Checks how ObjectPool turns a list of values into views under a container, and how it reuses
 * those views as the list shrinks and grows. The Pool helper builds a container whose single child
 * is the template; the tests then drive the pool through Set and Add and read back values, active
 * flags and sibling order. Each test creates its GameEngine before the first GameObject and
 * disposes it at the end.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.UI.Pools;

namespace Frontfall.Tests.UI;

public sealed class PoolTests
{
    private sealed class Item : Component, IPoolObject<int>
    {
        public int Value;
        public int Initialized;

        public void Initialize(int content)
        {
            Value = content;
            Initialized++;
        }
    }

    private static (GameObject Container, ObjectPool<Item, int> Pool) Pool()
    {
        var container = new GameObject("List");
        // The template must be in the container before the pool is constructed, because the pool
        // takes its base object from there. It also serves as the first view, so three values need
        // two clones.
        new GameObject("Template", container.Transform).AddComponent<Item>();
        return (container, new ObjectPool<Item, int>(container));
    }

    [Fact]
    public void Set_reuses_views_and_clones_only_past_the_largest_size_so_far()
    {
        using var engine = new GameEngine();
        var (container, pool) = Pool();

        pool.Set(new[] { 1, 2, 3 });
        var firstViews = pool.GetItems().ToList();
        Assert.Equal(3, container.Transform.ChildCount);
        Assert.Equal(new[] { 1, 2, 3 }, pool.GetItems().Select(i => i.Value));
        Assert.All(firstViews, v => Assert.Equal(Vector3.One, v.Transform.LocalScale));

        // GetItems still lists hidden views, so the two surplus ones are seen as inactive rather
        // than missing.
        pool.Set(new[] { 9 });
        Assert.Equal(new[] { true, false, false }, pool.GetItems().Select(i => i.GameObject.ActiveSelf));
        Assert.Equal(1, pool.GetActiveItemCount());

        pool.Set(new[] { 4, 5, 6 });
        Assert.Equal(firstViews, pool.GetItems());
        Assert.Equal(3, container.Transform.ChildCount);
        Assert.Equal(3, pool.GetActiveItemCount());
    }

    [Fact]
    public void An_empty_list_hides_the_template_too_and_add_reuses_it_first()
    {
        using var engine = new GameEngine();
        var (container, pool) = Pool();
        pool.Set(new[] { 1, 2 });

        pool.Set(Array.Empty<int>());
        Assert.Equal(0, pool.GetActiveItemCount());
        var added = pool.Add(7);

        Assert.Same(pool.GetItems()[0], added);
        // Index 1 of two children: Add moved the reused view behind the one that is still hidden.
        Assert.Equal(1, added.Transform.SiblingIndex);
        Assert.Equal(7, added.Value);
        Assert.Same(pool.GetItems()[1], pool.Find(i => !i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Set_without_sorting_keeps_the_sibling_order_earlier_adds_made_and_with_sorting_restores_it()
    {
        using var engine = new GameEngine();
        var (container, pool) = Pool();
        pool.Set(new[] { 1, 2, 3 });
        pool.Set(new[] { 1 });
        // With views A, B, C, this Add reuses B and moves it last (A, C, B); Add(3) then does the
        // same to C (A, B, C), which puts B back at index 1.
        pool.Add(2);
        var second = pool.GetItems()[1];
        var third = pool.GetItems()[2];
        pool.Add(3);

        pool.Set(new[] { 5, 6, 7 });
        Assert.Equal(1, second.Transform.SiblingIndex);

        // The order becomes B, C, A, which the sorted Set has to undo.
        container.Transform.GetChild(0).SetAsLastSibling();
        pool.Set(new[] { 5, 6, 7 }, sortItems: true);
        Assert.Equal(new[] { 0, 1, 2 }, pool.GetItems().Select(i => i.Transform.SiblingIndex));
        Assert.Equal(2, third.Transform.SiblingIndex);
    }

    [Fact]
    public void A_container_without_a_view_is_logged()
    {
        using var engine = new GameEngine();
        using var log = Debug.Capture();

        var pool = new ObjectPool<Item, int>(new GameObject("Empty"));

        Assert.Contains("ObjectPool has no base object", log.LinesAt(LogLevel.Error).Single());
        Assert.Empty(pool.GetItems());
    }
}
