using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Style;

namespace Frontfall.Frontend;

/// <summary>Small building blocks the front end's scene builders share: canvases and localized texts in the style sheet's look.</summary>
public static class FrontendUI
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>A screen canvas scaled from 1280 x 720, drawn in <paramref name="sortOrder"/>.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="label"/>, following language changes.</summary>
    public static Label Localize(Label label, LocKey key)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localized = label.GameObject.AddComponent<LocalizedLabel>();
        localized.text = label;
        localized.key = key.ToString();
        return label;
    }

    /// <summary>A localized text in a style.</summary>
    public static Label Text(Transform parent, string name, LocKey key, TextStyle style, Vector2 min, Vector2 size, TextAlignment alignment = TextAlignment.Left) =>
        Localize(UIStyle.Text(parent, name, "", style, min, size, alignment), key);

    /// <summary>A styled button with a localized caption.</summary>
    public static Button Button(Transform parent, string name, LocKey key, ButtonKind kind, Vector2 min, Vector2 size, Action? onClick = null)
    {
        var button = UIStyle.Button(parent, name, "", kind, min, size, onClick);
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
        Localize(label, key);
        return button;
    }

    /// <summary>A rectangle centred in its parent.</summary>
    public static RectTransform Centered(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }
}
