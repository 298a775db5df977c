using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Input;
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Engine.UI;

namespace Frontfall.Screens.Framework;

/// <summary>
/// What a scenario's steps work with: the engine running in the window, its scripted input and the object tree.
/// Pointer input is aimed at objects found in the tree, at the centre of their rectangle on screen; no position
/// comes from outside.
/// </summary>
public sealed class ScenarioContext
{
    public ScenarioContext(GameEngine engine, RaylibHost host, ManualInputSource input, string screenshotFolder, LogCapture log)
    {
        Log = log;
        Engine = engine;
        Host = host;
        Input = input;
        ScreenshotFolder = screenshotFolder;
    }

    public GameEngine Engine { get; }

    /// <summary>Every line logged since the scenario started.</summary>
    public LogCapture Log { get; }

    public RaylibHost Host { get; }

    public ManualInputSource Input { get; }

    public string ScreenshotFolder { get; }

    /// <summary>Screenshots the scenario took, in order.</summary>
    public List<Screenshot> Screenshots { get; } = new();

    /// <summary>Whether every scripted input event has reached the engine.</summary>
    public bool InputDelivered => Input.Pending == 0;

    /// <summary>The object named <paramref name="name"/> (inactive ones too) that carries a <typeparamref name="T"/>.</summary>
    public T Find<T>(string name) where T : Component
    {
        foreach (var component in Engine.FindObjectsOfType<T>(includeInactive: true))
        {
            if (component.GameObject.Name == name) return component;
        }
        throw new ScenarioFailure($"No object \"{name}\" with a {typeof(T).Name} in the loaded scenes.");
    }

    public GameObject Find(string name) => Find<Transform>(name).GameObject;

    /// <summary>The centre of an interface object's rectangle on screen (pixels, y up).</summary>
    public static Vector2 ScreenCentre(GameObject target)
    {
        if (target.Transform is not RectTransform rect) throw new ScenarioFailure($"\"{target.Name}\" is not an interface object.");
        var bounds = rect.WorldBounds;
        return new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
    }

    /// <summary>Presses and releases the pointer on the centre of <paramref name="target"/>.</summary>
    public void Click(GameObject target) => Input.MovePointer(ScreenCentre(target)).NextFrame().Tap(ScreenCentre(target)).NextFrame();

    /// <summary>Presses on <paramref name="target"/>, moves by <paramref name="delta"/> over <paramref name="frames"/> frames and lets go.</summary>
    public void Drag(GameObject target, Vector2 delta, int frames = 12)
    {
        var from = ScreenCentre(target);
        Input.MovePointer(from).NextFrame().Press().NextFrame().DragTo(from + delta, frames).NextFrame().Release().NextFrame();
    }
}
