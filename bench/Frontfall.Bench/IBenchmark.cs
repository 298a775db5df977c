namespace Frontfall.Bench;

/// <summary>One benchmark suite; every public non-abstract implementation is found by name at run time.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("match-json", "engine-step", ...).</summary>
    string Name { get; }

    void Run(BenchContext context);
}
