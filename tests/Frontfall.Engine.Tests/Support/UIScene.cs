using System.Numerics;
using Frontfall.Engine.Input;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.Support;

/// <summary>
/// An engine with an 800 x 600 screen, a scripted input source, the round-number text measurer and one root canvas at
/// scale 1, so layout units are screen pixels with the origin at the lower left.
/// </summary>
public sealed class UIScene : IDisposable
{
    public UIScene(int width = 800, int height = 600)
    {
        Engine = new GameEngine(new GameEngineOptions { ScreenWidth = width, ScreenHeight = height, InputSource = Input, TextMeasurer = Measurer });
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Engine.UI.Refresh();
    }

    public GameEngine Engine { get; }

    public ManualInputSource Input { get; } = new();

    public TestMeasurer Measurer { get; } = new();

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas by default) with its lower-left corner at <paramref name="min"/> and that size.</summary>
    public RectTransform Box(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var rect = RectTransform.CreateObject(name, parent ?? Root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min;
        return rect;
    }

    /// <summary>A box with an image (a ray target) and a component of type <typeparamref name="T"/>.</summary>
    public T Widget<T>(string name, Vector2 min, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var rect = Box(name, min, size, parent);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>Steps one frame of 1/60 s.</summary>
    public void Step(float seconds = 1f / 60f) => Engine.Step(seconds);

    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Engine.Step(seconds);
    }

    public void Dispose() => Engine.Dispose();
}
