using Frontfall.Engine.Tasks;

namespace Frontfall.Engine.Scenes;

/// <summary>An asynchronous load or unload; a task waits for it with <see cref="Wait.For"/>.</summary>
public sealed class SceneOperation : IWaitable
{
    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the scene was unknown (load) or not loaded (unload).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The scene loaded or unloaded.</summary>
    public Scene? Scene { get; internal set; }

    internal void Complete(bool succeeded)
    {
        Succeeded = succeeded;
        IsDone = true;
    }

    public override string ToString() => (IsLoad ? "load " : "unload ") + SceneName + (IsDone ? " (done)" : "");
}
