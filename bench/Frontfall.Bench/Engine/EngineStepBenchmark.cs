/*
 * Measures one engine frame twice: first with the object tree and the tasks together, then on a
 * second engine with the tasks alone, so that the cost of the objects shows in the difference.
 * Both engines get the same tasks from one helper and run one step before timing begins. The tasks
 * loop without end, so the load stays level from sample to sample.
 */
using Frontfall.Engine;
using Frontfall.Engine.Tasks;

namespace Frontfall.Bench.Engine;

/// <summary>
/// One engine frame with 10,000 objects that each carry one updating component and 5,000 live tasks in every kind of
/// wait: the median time of <see cref="GameEngine.Step"/> and the bytes allocated per frame.
/// </summary>
public sealed class EngineStepBenchmark : IBenchmark
{
    private const int Objects = 10_000;
    private const int Tasks = 5_000;

    public string Name => "engine-step";

    public void Run(BenchContext context)
    {
        using var engine = Build();
        context.Measure($"Step: {Objects} updating objects, {Tasks} waiting tasks", () => engine.Step(1f / 60f), samples: 400, warmup: 60, target: "< 2000 us, 0 B/op");

        using var idle = BuildTasksOnly();
        context.Measure($"Step: {Tasks} waiting tasks only", () => idle.Step(1f / 60f), samples: 400, warmup: 60, target: "0 B/op");
        context.Report("components in the update list", engine.UpdatingComponentCount, "components");
        context.Report("tasks running", engine.Tasks.Count, "tasks");
    }

    private static GameEngine Build()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("Bench", _ =>
        {
            // A hundred groups of a hundred, so that the tree has some depth.
            for (var g = 0; g < Objects / 100; g++)
            {
                // The group is one of its own hundred: its spinner and those of 99 items make 100,
                // and 100 groups make 10,000 components.
                var group = new GameObject("Group " + g);
                group.AddComponent<Spinner>();
                for (var i = 1; i < 100; i++) new GameObject("Item", group.Transform).AddComponent<Spinner>();
            }
        });
        engine.Scenes.LoadScene("Bench");
        AddTasks(engine);
        engine.Step(1f / 60f);
        return engine;
    }

    private static GameEngine BuildTasksOnly()
    {
        var engine = new GameEngine();
        AddTasks(engine);
        engine.Step(1f / 60f);
        return engine;
    }

    private static void AddTasks(GameEngine engine)
    {
        var never = new Func<bool>(static () => false);
        // A full run takes 461 steps of 1/60 s, under 8 seconds of engine time, so this wait does
        // not run out and the tasks waiting for the blocker stay parked.
        var blocker = engine.Tasks.Start(Loop(Wait.Seconds(1e9f)), name: "Blocker");
        for (var i = 0; i < Tasks; i++)
        {
            // Each kind of wait gets 1,000 tasks, and as the tag alternates with i % 2, each kind
            // is split 500 to 500 between the tags.
            var wait = (i % 5) switch
            {
                0 => Wait.NextFrame,
                1 => Wait.Frames(3),
                2 => Wait.Seconds(0.05f),
                3 => Wait.Until(never),
                _ => Wait.For(blocker),
            };
            engine.Tasks.Start(Loop(wait), tag: i % 2 == 0 ? "ACTION_COROUTINE" : "CPU_COROUTINE");
        }
    }

    private static IEnumerator<Wait> Loop(Wait wait)
    {
        while (true) yield return wait;
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle = (_angle + Engine.Time.DeltaTime * 90f) % 360f;
    }
}
