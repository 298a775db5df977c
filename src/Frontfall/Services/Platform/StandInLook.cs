using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Platform;

/// <summary>
/// What the stand-ins draw in the game window (ad placeholders, sign-in sheets) is built from engine widgets in the
/// game's palette: dark flat panels, light text, the accent for the one action to take.
/// </summary>
internal static class StandInLook
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    public static readonly Color Background = Hex(0x10141C);
    public static readonly Color Panel = Hex(0x212837, 0.94f);
    public static readonly Color Field = Hex(0x384257);
    public static readonly Color FieldPressed = Hex(0x475470);
    public static readonly Color Text = Hex(0xEDF0F5);
    public static readonly Color SecondaryText = Hex(0xA8B3C7);
    public static readonly Color Accent = Hex(0xF5A838);
    public static readonly Color AccentText = Hex(0x1F1A14);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    // Above every screen and modal of the game.
    public const int SortOrder = 32000;

    private static readonly Lazy<Sprite> RoundedSprite = new(() => Rounded(48, 12f));

    public static Sprite Rounded12 => RoundedSprite.Value;

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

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

    public static RectTransform Stretched(RectTransform parent, string name)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.Stretch();
        return rect;
    }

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

    public static Image Fill(RectTransform rect, Color color, bool rounded = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        if (rounded)
        {
            image.Sprite = Rounded12;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Label Label(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Box(parent, name, anchor, position, box).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = true;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary)
    {
        var rect = Box(parent, name, anchor, position, size);
        var image = Fill(rect, primary ? Accent : Field, rounded: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(rect, "Label", caption, 18, new Vector2(0.5f, 0.5f), Vector2.Zero, size, primary ? AccentText : Text, bold: true);
        label.RaycastTarget = false;
        return button;
    }

    private static Sprite Rounded(int size, float radius)
    {
        var texture = Texture.Create(size, size, Color.Clear, "standin-rounded");
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Max(0, MathF.Abs(x + 0.5f - half) - (half - radius));
                var dy = MathF.Max(0, MathF.Abs(y + 0.5f - half) - (half - radius));
                var alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        }
        texture.Apply();
        var border = radius + 2;
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border), "standin-rounded");
    }
}
