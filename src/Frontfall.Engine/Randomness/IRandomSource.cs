namespace Frontfall.Engine.Randomness;

/// <summary>The engine's uniform random source.</summary>
public interface IRandomSource
{
    /// <summary>A uniform real in [min, max]; both ends are possible.</summary>
    float Range(float min, float max);

    /// <summary>A uniform integer in [min, max) with max excluded; min when max &lt;= min.</summary>
    int Range(int min, int max);
}
