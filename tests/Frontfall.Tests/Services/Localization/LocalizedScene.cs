using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.Tests.Services.Localization;

/// <summary>
/// A headless engine with the monospace text measurer whose flow uses a test text service; scenes are built by hand
/// under one root canvas, so components awake and enable as they do in a real scene.
/// </summary>
internal sealed class LocalizedScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable _localization;
    private int _scenes;

    public LocalizedScene(LocalizationService service)
    {
        Service = service;
        Engine = new GameEngine(new GameEngineOptions { TextMeasurer = new MonospaceTextMeasurer() });
        _localization = Frontfall.Services.Localization.Localization.Use(service);
    }

    public LocalizationService Service { get; }

    public GameEngine Engine { get; }

    /// <summary>Loads a scene whose objects <paramref name="build"/> makes under a canvas it is given, without stepping.</summary>
    public void Build(Action<RectTransform> build)
    {
        var name = "Scene" + _scenes++;
        Engine.Scenes.Register(name, _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            build(canvas.RectTransform);
        });
        Engine.Scenes.LoadScene(name);
    }

    /// <summary>Loads a scene (see <see cref="Build"/>) and runs its first frame, so every Start has run.</summary>
    public void Load(Action<RectTransform> build)
    {
        Build(build);
        Step();
    }

    public void Step(float seconds = Frame) => Engine.Step(seconds);

    /// <summary>A rectangle under <paramref name="parent"/> holding a label and a component of type <typeparamref name="T"/>.</summary>
    public static T Labelled<T>(RectTransform parent, string name, string key, TextAlignment alignment = TextAlignment.Left)
        where T : LocalizedTextComponent<Label>, new()
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.GameObject.AddComponent<Label>().Alignment = alignment;
        var component = rect.GameObject.AddComponent<T>();
        component.key = key;
        return component;
    }

    public void Dispose()
    {
        _localization.Dispose();
        Engine.Dispose();
    }
}
