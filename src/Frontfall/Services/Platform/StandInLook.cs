using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.UI.Style;

namespace Frontfall.Services.Platform;

/// <summary>
/// What the stand-ins draw in the game window (ad placeholders, sign-in sheets) is built from engine widgets with the
/// game's style sheet: its panel and button skins, colours and text sizes.
/// </summary>
internal static class StandInLook
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    // Above every screen and modal of the game.
    public const int SortOrder = 32000;

    /// <summary>A root canvas of its own, scaled from 1280x720, on top of the game.</summary>
    public static Canvas Overlay(GameEngine engine, string name)
    {
        var canvas = new GameObject(engine, name, null).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        engine.Scenes.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    public static RectTransform Stretched(RectTransform parent, string name) => UIStyle.Fill(parent, name);

    /// <summary>A box anchored at <paramref name="anchor"/> of its parent, pivot at its centre.</summary>
    public static RectTransform Box(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A flat fill of one colour.</summary>
    public static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Panel(RectTransform rect) => UIStyle.Panel(rect);

    public static Image Dim(RectTransform parent) => UIStyle.Dim(parent);

    public static Label Label(RectTransform parent, string name, string text, TextStyle style, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Box(parent, name, anchor, position, box).GameObject.AddComponent<Label>();
        UIStyle.Apply(label, style);
        label.Text = text;
        label.Alignment = TextAlignment.Center;
        label.WordWrap = true;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, ButtonKind kind)
    {
        var rect = Box(parent, name, anchor, position, size);
        UIStyle.Button(rect, caption, kind);
        return rect.GameObject.GetComponent<Button>()!;
    }
}
