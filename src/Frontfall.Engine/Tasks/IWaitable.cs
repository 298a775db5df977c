namespace Frontfall.Engine.Tasks;

/// <summary>Something a task can wait for with <see cref="Wait.For"/>: a task handle, a scene operation.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
