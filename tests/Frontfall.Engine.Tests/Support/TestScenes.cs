namespace Frontfall.Engine.Tests.Support;

public static class TestScenes
{
    /// <summary>A new engine whose probes write to <paramref name="journal"/>.</summary>
    public static GameEngine NewEngine(out Journal journal)
    {
        var engine = new GameEngine();
        journal = new Journal();
        engine.Instances.Set(journal);
        return engine;
    }

    /// <summary>Adds a probe to a new object named <paramref name="name"/>, optionally under a parent.</summary>
    public static Probe AddProbe(string name, Transform? parent = null) => new GameObject(name, parent).AddComponent<Probe>();
}
