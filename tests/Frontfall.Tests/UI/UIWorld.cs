/*
 * Supplies the shared stage for UI tests: a running engine, the controllers most tests rely on,
 * and small doubles that write what happens to them into one journal. A test creates a UIWorld,
 * builds modals or screens from it, advances time with Step or Back, and reads the journal or
 * component state. Time moves only through those steps, so delays can be counted in frames.
 * Disposing the world disposes the engine.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Engine.UI;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.UI;

/// <summary>
/// An engine with a focus controller, a modal layer on a canvas, scripted input and a journal. Frames are 50 ms of the
/// stepped wall clock, so a 0.15 s step ends on the third frame after it started.
/// </summary>
internal sealed class UIWorld : IDisposable
{
    public const float Frame = 0.05f;

    /// <summary>
    /// Pass false to run without a UIManager; Manager is then null, while the focus controller,
    /// canvas and modal layer still exist.
    /// </summary>
    public UIWorld(bool withManager = true)
    {
        // Made before the engine, which receives it through its options.
        Input = new ManualInputSource();
        Engine = new GameEngine(new GameEngineOptions { InputSource = Input, ScreenWidth = 1280, ScreenHeight = 720 });
        Focus = new GameObject("Focus").AddComponent<UIFocusController>();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        ModalLayer = RectTransform.CreateObject("Modal Layer", Canvas.Transform);
        ModalLayer.Stretch();
        if (withManager)
        {
            Manager = new GameObject("UIManager").AddComponent<UIManager>();
            Manager.modalUI = ModalLayer;
        }
        // One frame runs before the test gets the world, after modalUI has been assigned.
        Step();
    }

    public GameEngine Engine { get; }

    public ManualInputSource Input { get; }

    public UIFocusController Focus { get; }

    public UIManager? Manager { get; }

    public Canvas Canvas { get; }

    public RectTransform ModalLayer { get; }

    public List<string> Journal { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Presses and releases Escape, one frame each.</summary>
    public void Back()
    {
        // Press and release are separated by an engine step so that the engine sees the key down
        // before it goes up.
        Input.PressKey(Key.Escape).NextFrame();
        Step();
        Input.ReleaseKey(Key.Escape).NextFrame();
        Step();
    }

    /// <summary>A modal whose view fades in over "open" and out over "close" (0.15 s each).</summary>
    public TestModal Modal(string name)
    {
        var owner = RectTransform.CreateObject(name, Canvas.Transform);
        var view = RectTransform.CreateObject(name + " View", owner);
        var group = view.GameObject.AddComponent<CanvasGroup>();
        var modal = owner.GameObject.AddComponent<TestModal>();
        // Must be set before the modal opens or closes, since both write to it and the field
        // starts as null.
        modal.Journal = Journal;
        modal.viewGo = view.GameObject;
        modal.animationController = FadeInAndOut(view.GameObject, group);
        // The view starts hidden, as a closed modal would be; the owner stays active.
        view.GameObject.SetActive(false);
        return modal;
    }

    /// <summary>A controller on <paramref name="owner"/> whose "open" fades <paramref name="group"/> in and "close" out (0.15 s each).</summary>
    public static AnimationController FadeInAndOut(GameObject owner, CanvasGroup group) =>
        owner.AddComponent<AnimationController>()
            .Add("open", new AnimationGroup(new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1 }))
            .Add("close", new AnimationGroup(new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0 }));

    /// <summary>
    /// CloseFrames stays 0 unless the test sets it, so the screen finishes closing without waiting
    /// for frames.
    /// </summary>
    public TestScreen Screen(string name)
    {
        var screen = new GameObject(name).AddComponent<TestScreen>();
        screen.Journal = Journal;
        return screen;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>
/// Adds journal entries around the real modal behaviour. "open" is noted after the base call and
/// "close" before it, so "close" comes ahead of anything onFinish writes.
/// </summary>
internal sealed class TestModal : UIModalViewController
{
    public List<string> Journal = null!;

    public override void Open()
    {
        base.Open();
        Journal.Add("open " + GameObject.Name);
    }

    public override void Close(Action? onFinish = null)
    {
        Journal.Add("close " + GameObject.Name);
        base.Close(onFinish);
    }
}

/// <summary>A screen that opens at once and closes after a number of frames, noting both.</summary>
internal sealed class TestScreen : UIViewController
{
    public List<string> Journal = null!;
    /// <summary>
    /// Zero finishes the close inside the base callback; a positive number delays it by that many
    /// frames.
    /// </summary>
    public int CloseFrames;
    /// <summary>
    /// Stays true during a delayed close, so IsOpen reports false only once the wait is over.
    /// </summary>
    private bool _open;

    public override void Open()
    {
        base.Open();
        _open = true;
        Journal.Add("open " + GameObject.Name);
    }

    public override void Close(Action? onFinish = null)
    {
        Journal.Add("close " + GameObject.Name);
        // The caller's onFinish is wrapped rather than passed on, so that it runs after the
        // screen's own delay and after _open has been cleared.
        base.Close(() =>
        {
            // This branch writes no "closed" entry; only a delayed close leaves both "close" and
            // "closed" in the journal.
            if (CloseFrames == 0)
            {
                _open = false;
                onFinish?.Invoke();
                return;
            }
            Engine.Tasks.Start(After(CloseFrames, () =>
            {
                _open = false;
                Journal.Add("closed " + GameObject.Name);
                onFinish?.Invoke();
            }));
        });
    }

    public override bool IsOpen() => _open;

    /// <summary>
    /// Waits the given number of frames as an engine task, then runs the action once.
    /// </summary>
    private static IEnumerator<Frontfall.Engine.Tasks.Wait> After(int frames, Action action)
    {
        yield return Frontfall.Engine.Tasks.Wait.Frames(frames);
        action();
    }
}

/// <summary>
/// Notes each back request under its name and does nothing else, so a test can see which entry
/// received it. ToString returns the name to keep failure messages readable.
/// </summary>
internal sealed class TestNavigatable(string name, List<string> journal) : INavigatable
{
    public void HandleNavigationBack() => journal.Add("back " + name);

    public override string ToString() => name;
}

internal static class Vectors
{
    /// <summary>
    /// Compares the straight-line distance, not each component, so rounding in layout arithmetic
    /// does not fail a test. A NaN component fails, because its comparison is false.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
