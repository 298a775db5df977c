using Frontfall.Services;
using Frontfall.Services.Scenes;

namespace Frontfall.UI;

/// <summary>
/// The focus stack: the back key (Escape, on release) goes to its top entry only. Entries push themselves when they
/// open and remove themselves when they close; routing never changes the stack. Loading the menu or the match scene
/// empties it, since that scene's screens push themselves again.
/// </summary>
public sealed class UIFocusController : Singleton<UIFocusController>
{
    private readonly List<INavigatable> _stack = new();
    private bool _subscribed;

    /// <summary>Whether the back key is routed at all.</summary>
    public bool BackEnabled { get; set; }

    public IReadOnlyList<INavigatable> Stack => _stack;

    /// <summary>Appends <paramref name="navigatable"/>, unless it is already the top entry (it may stand lower too).</summary>
    public void Push(INavigatable navigatable)
    {
        ArgumentNullException.ThrowIfNull(navigatable);
        if (_stack.Count > 0 && ReferenceEquals(_stack[^1], navigatable)) return;
        _stack.Add(navigatable);
    }

    /// <summary>Removes the lowest occurrence of <paramref name="navigatable"/>; one not on the stack is ignored.</summary>
    public void Remove(INavigatable navigatable)
    {
        for (var i = 0; i < _stack.Count; i++)
        {
            if (!ReferenceEquals(_stack[i], navigatable)) continue;
            _stack.RemoveAt(i);
            return;
        }
    }

    public INavigatable? GetLastNavigatable() => _stack.Count == 0 ? null : _stack[^1];

    public bool Contains(INavigatable navigatable)
    {
        foreach (var entry in _stack)
        {
            if (ReferenceEquals(entry, navigatable)) return true;
        }
        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        BackEnabled = true;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void Update()
    {
        if (!BackEnabled || _stack.Count == 0 || !Engine.Input.BackKeyReleased) return;
        _stack[^1].HandleNavigationBack();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        base.OnDestroy();
    }

    private void OnSceneLoaded(Frontfall.Engine.Scenes.Scene scene)
    {
        if (scene.Name == SceneNames.Menu || scene.Name == SceneNames.InGame) _stack.Clear();
    }
}
