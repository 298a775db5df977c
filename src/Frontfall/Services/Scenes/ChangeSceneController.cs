using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.Tasks;

namespace Frontfall.Services.Scenes;

/// <summary>
/// Switches the content scene ("Menu" or "InGame") while the start scene stays loaded underneath. The switch happens
/// behind the doors: "open" brings them together over the screen, the old content scenes unload one by one, the new
/// one loads on top, and "close" parts the doors once the arriving scene reports that it is ready
/// (<see cref="FinishedLoading"/>). The very first change of a run, to the menu, has nothing to hide and skips "open".
/// Lives in the start scene.
/// </summary>
public sealed class ChangeSceneController : Singleton<ChangeSceneController>
{
    /// <summary>The doors come together and cover the screen.</summary>
    public const string OpenAnimation = "open";

    /// <summary>The doors part and uncover the screen.</summary>
    public const string CloseAnimation = "close";

    /// <summary>The doors' animations; set by the start scene.</summary>
    public IDoorsAnimator doorsAnimationController = new ImmediateDoorsAnimator();

    private bool _covering;
    private SceneOperation? _load;
    private TaskHandle? _change;

    /// <summary>The content scene loaded last; null until the first change has completed.</summary>
    public string? mainScene { get; private set; }

    /// <summary>
    /// True from a <see cref="ChangeScene"/> until its scene has loaded; another change asked for meanwhile is ignored.
    /// </summary>
    public bool IsChangingScene => _covering || (_change is { IsRunning: true } && _load is not { IsDone: true });

    /// <summary>
    /// Starts switching to <paramref name="sceneName"/> and returns at once; the change runs over the next frames.
    /// <paramref name="OnDoorsClosed"/> runs once the doors cover the screen, before anything unloads.
    /// </summary>
    public void ChangeScene(string sceneName, Action? OnDoorsClosed = null)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        Debug.Log("ChangeScene: " + sceneName);
        if (IsChangingScene)
        {
            // Two overlapping changes would unload each other's scenes; the one already running goes on.
            Debug.LogWarning("ChangeScene to " + sceneName + " ignored: a scene change is already running");
            return;
        }
        if (string.IsNullOrEmpty(mainScene) && sceneName == SceneNames.Menu)
        {
            StartChange(sceneName);
            return;
        }
        _covering = true;
        doorsAnimationController.PlayAnimation(OpenAnimation, () => OnDoorsShut(sceneName, OnDoorsClosed), animationFromCurrentState: true);
    }

    /// <summary>Called by the arriving scene's main controller once it has built itself: the doors uncover the screen.</summary>
    public void FinishedLoading() =>
        doorsAnimationController.PlayAnimation(CloseAnimation, null, animationFromCurrentState: true);

    private void OnDoorsShut(string sceneName, Action? onDoorsClosed)
    {
        try
        {
            onDoorsClosed?.Invoke();
        }
        finally
        {
            _covering = false;
        }
        StartChange(sceneName);
    }

    private void StartChange(string sceneName)
    {
        _load = null;
        _change = StartRoutine(Change(sceneName), name: "ChangeSceneController.Change");
    }

    private IEnumerator<Wait> Change(string sceneName)
    {
        var scenes = Engine.Scenes;
        var leaving = new List<string>();
        foreach (var scene in scenes.LoadedScenes)
        {
            if (scene.Name != SceneNames.Start) leaving.Add(scene.Name);
        }
        foreach (var name in leaving)
        {
            yield return Wait.For(scenes.UnloadSceneAsync(name));
        }
        _load = scenes.LoadSceneAsync(sceneName);
        yield return Wait.For(_load);
        mainScene = sceneName;
    }
}
