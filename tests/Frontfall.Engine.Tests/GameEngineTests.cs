/*
 * Checks how GameEngine tracks the current engine of a flow, picks its random source and guards
 * its step. Creating an engine makes it current, Step and MakeCurrent switch temporarily, and new
 * GameObjects attach to whichever engine is current. Tests therefore create and dispose engines in
 * a set order, and the parallel test gives each engine a flow of its own.
 */
using Frontfall.Engine.Randomness;

namespace Frontfall.Engine.Tests;

public class GameEngineTests
{
    [Fact]
    public void A_new_engine_is_current_on_its_flow_and_a_step_makes_its_engine_current()
    {
        using var first = new GameEngine();
        Assert.Same(first, GameEngine.Current);
        using var second = new GameEngine();
        Assert.Same(second, GameEngine.Current);

        GameEngine? seenInStep = null;
        // Reads Current from inside the step, where the first engine replaces the second for the
        // duration.
        first.AddFrameHook(FrameStage.Input, () => seenInStep = GameEngine.Current);
        first.Step(0.02f);
        Assert.Same(first, seenInStep);
        Assert.Same(second, GameEngine.Current);

        // The switch lasts until this scope is disposed, after which the second engine is current
        // again.
        using (first.MakeCurrent())
        {
            Assert.Same(first, new GameObject("Made in first").Engine);
        }
        Assert.Same(second, GameEngine.Current);
    }

    [Fact]
    public void Without_an_engine_there_is_no_current_one()
    {
        var engine = new GameEngine();
        // With the sole engine of this flow gone, CurrentOrNull gives null, while Current and the
        // GameObject constructor throw.
        engine.Dispose();
        Assert.Null(GameEngine.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => GameEngine.Current);
        Assert.Throws<InvalidOperationException>(() => new GameObject("Nowhere"));
    }

    [Fact]
    public async Task Engines_on_parallel_flows_stay_apart()
    {
        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            using var engine = new GameEngine();
            // The bound is inclusive, so task i creates i + 1 objects: 1 for the first task and 8
            // for the last.
            for (var n = 0; n <= i; n++) new GameObject("Object " + n);
            engine.Step(0.02f);
            return (Count: engine.Scenes.LoadedScenes[0].RootCount, Same: ReferenceEquals(GameEngine.Current, engine));
        })));

        // Task.WhenAll keeps the order of its tasks, so the counts line up with 1 to 8 whichever
        // task finishes first.
        Assert.Equal(Enumerable.Range(1, 8), results.Select(r => r.Count));
        Assert.All(results, r => Assert.True(r.Same));
    }

    [Fact]
    public void The_random_source_is_the_configured_one_else_the_shared_one_of_the_flow()
    {
        var configured = new SeededRandomSource(1);
        using (var engine = new GameEngine(new GameEngineOptions { Random = configured }))
        {
            Assert.Same(configured, engine.Random);
        }

        var scoped = new SeededRandomSource(2);
        using var plain = new GameEngine();
        // The scope opens after the engine was built, so an engine without a configured source
        // must look it up on reading, not at construction.
        using (RandomSource.Use(scoped))
        {
            Assert.Same(scoped, plain.Random);
        }
    }

    [Fact]
    public void A_step_cannot_run_inside_a_step_and_a_failing_hook_is_logged()
    {
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        using var engine = new GameEngine();
        var reached = false;
        // The nested Step throws inside the hook. The outer step catches and logs that, then goes
        // on to the Layout hook.
        engine.AddFrameHook(FrameStage.Input, () => engine.Step(0.02f));
        engine.AddFrameHook(FrameStage.Layout, () => reached = true);
        engine.Step(0.02f);

        Assert.True(reached);
        // Single also requires that nothing else was logged. The line is matched by its start
        // because the exception's text continues after the message.
        Assert.StartsWith("A Input frame hook failed: System.InvalidOperationException: Step cannot run inside a step.", Assert.Single(log.Lines));
    }
}
