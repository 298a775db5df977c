namespace Frontfall.UI.Pools;

/// <summary>An item view of a pooled list: fills itself from one data value.</summary>
public interface IPoolObject<in P>
{
    void Initialize(P content);
}
