using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Widgets;

namespace Frontfall.UI.Style;

/// <summary>
/// The style sheet every screen builds its interface with: panels, buttons, text, rows, the modal dim and close
/// control, and the standard motion of panels and modals. Skins come from the generated nine-slice pictures; where
/// one is missing the palette's flat colour stands in.
/// </summary>
public static class UIStyle
{
    /// <summary>Decelerates into place: interface elements coming in.</summary>
    public static Curve EaseOut => new(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));

    /// <summary>Accelerates away: interface elements going out.</summary>
    public static Curve EaseIn => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 0));

    /// <summary>A rectangle placed by its lower-left corner inside <paramref name="parent"/>.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 min, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min;
        return rect;
    }

    /// <summary>A rectangle that fills <paramref name="parent"/>.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>Draws <paramref name="skin"/> sliced over the rectangle, or <paramref name="flat"/> when the skin is missing.</summary>
    public static Image Skin(RectTransform rect, string skin, Color flat)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.GetComponent<Image>() ?? rect.GameObject.AddComponent<Image>();
        var sprite = UISkins.Get(rect.Engine.Resources, skin);
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = sprite is null ? flat : Color.White;
        return image;
    }

    public static Image Panel(RectTransform rect) => Skin(rect, UISkins.Panel, UIColors.Panel);

    public static RectTransform Panel(Transform parent, string name, Vector2 min, Vector2 size)
    {
        var rect = Box(parent, name, min, size);
        Panel(rect);
        return rect;
    }

    /// <summary>A list row of the field colour; the local player's row carries the accent bar on its left.</summary>
    public static Image Row(RectTransform rect, bool local = false) =>
        Skin(rect, local ? UISkins.RowLocalMarker : UISkins.Row, UIColors.Field);

    public static float FontSize(TextStyle style) => style switch
    {
        TextStyle.Title => UISizes.Title,
        TextStyle.Header => UISizes.Header,
        TextStyle.Small => UISizes.Small,
        _ => UISizes.Body,
    };

    /// <summary>Puts a text style on a label: size, weight and colour.</summary>
    public static Label Apply(Label label, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.FontSize = FontSize(style);
        label.Bold = style is TextStyle.Title or TextStyle.Header;
        label.Color = style == TextStyle.Secondary || style == TextStyle.Small ? UIColors.SecondaryText : UIColors.Text;
        return label;
    }

    public static Label Text(Transform parent, string name, string text, TextStyle style, Vector2 min, Vector2 size, TextAlignment alignment = TextAlignment.Left)
    {
        var label = Box(parent, name, min, size).GameObject.AddComponent<Label>();
        Apply(label, style);
        label.Text = text;
        label.Alignment = alignment;
        label.WordWrap = true;
        label.RaycastTarget = false;
        return label;
    }

    public static (string Normal, string Pressed, Color Flat, Color FlatPressed, Color Text) Look(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => (UISkins.ButtonPrimary, UISkins.ButtonPrimaryPressed, UIColors.Accent, UIColors.AccentPressed, UIColors.AccentText),
        ButtonKind.Destructive => (UISkins.ButtonDestructive, UISkins.ButtonDestructivePressed, UIColors.Negative, UIColors.NegativePressed, UIColors.Text),
        _ => (UISkins.ButtonSecondary, UISkins.ButtonSecondaryPressed, UIColors.Field, UIColors.FieldPressed, UIColors.Text),
    };

    /// <summary>
    /// A button of <paramref name="kind"/> with its label, pressed look and sound. The label is the child named "Label".
    /// </summary>
    public static Button Button(Transform parent, string name, string text, ButtonKind kind, Vector2 min, Vector2 size, Action? onClick = null)
    {
        var rect = Box(parent, name, min, size);
        Button(rect, text, kind);
        var button = rect.GameObject.GetComponent<Button>()!;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Makes <paramref name="rect"/> a styled button; returns its label.</summary>
    public static Label Button(RectTransform rect, string text, ButtonKind kind)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var look = Look(kind);
        var image = Skin(rect, look.Normal, look.Flat);
        var pressedSprite = UISkins.Get(rect.Engine.Resources, look.Pressed);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.TintTransition = false;
        var pressed = rect.GameObject.AddComponent<PressedSkin>();
        pressed.image = image;
        pressed.normalSprite = image.Sprite;
        pressed.pressedSprite = image.Sprite is null ? null : pressedSprite;
        pressed.normalColor = image.Color;
        pressed.pressedColor = image.Sprite is null || pressedSprite is null ? look.FlatPressed : Color.White;
        rect.GameObject.AddComponent<CanvasGroup>();
        rect.GameObject.AddComponent<PlayButtonSound>().buttonStyle = kind == ButtonKind.Primary ? ButtonStyle.Primary : ButtonStyle.Secondary;
        var label = Fill(rect, "Label").GameObject.AddComponent<Label>();
        Apply(label, TextStyle.Body);
        label.Bold = true;
        label.Color = look.Text;
        label.Text = text;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;
        label.EnableAutoSizing = true;
        label.FontSizeMin = UISizes.Small;
        label.FontSizeMax = UISizes.Body;
        return label;
    }

    /// <summary>Enables or disables a styled button; a disabled one is drawn at 40 % opacity.</summary>
    public static void SetEnabled(Button button, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Interactable = enabled;
        if (button.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = enabled ? 1 : UISizes.DisabledAlpha;
    }

    /// <summary>The dark dim behind a modal, over the whole of <paramref name="parent"/>; it takes the taps behind the modal.</summary>
    public static Image Dim(Transform parent)
    {
        var rect = Fill(parent, "Dim");
        var image = Skin(rect, UISkins.ModalDim, UIColors.Dim);
        image.Type = ImageType.Simple;
        return image;
    }

    /// <summary>The close control in the top-right corner of a panel.</summary>
    public static Button CloseButton(RectTransform panel, Action? onClick = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var rect = RectTransform.CreateObject("Close Button", panel);
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(UISizes.CloseSize, UISizes.CloseSize);
        rect.AnchoredPosition = new Vector2(-10, -10);
        var image = Skin(rect, UISkins.CloseIcon, UIColors.Field);
        image.Type = ImageType.Simple;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.GameObject.AddComponent<PlayButtonSound>().buttonStyle = ButtonStyle.Soft;
        if (image.Sprite is null)
        {
            var x = Fill(rect, "Label").GameObject.AddComponent<Label>();
            Apply(x, TextStyle.Header);
            x.Text = "×";
            x.Alignment = TextAlignment.Center;
            x.RaycastTarget = false;
        }
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The modal motion: "open" comes in from 95 % scale and no opacity, easing out; "close" goes back, easing in.
    /// </summary>
    public static AnimationController ModalAnimations(AnimationController controller, Transform content, CanvasGroup group, float seconds = UISizes.MoveSeconds)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var small = new Vector3(UISizes.ModalStartScale, UISizes.ModalStartScale, 1);
        controller.Add(UIModalViewController.OpenAnimation, new AnimationGroup(
            new ScaleAnimation { target = content, fromScale = small, toScale = Vector3.One, duration = seconds, curve = EaseOut },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = seconds, curve = EaseOut }));
        controller.Add(UIModalViewController.CloseAnimation, new AnimationGroup(
            new ScaleAnimation { target = content, fromScale = Vector3.One, toScale = small, duration = seconds, curve = EaseIn },
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = seconds, curve = EaseIn }));
        return controller;
    }

    /// <summary>
    /// Show and hide for an overlay that owns its visibility (alert, spinner, tooltip): the open key activates
    /// <paramref name="shown"/> and brings it in; the close key takes it out and deactivates it at the end.
    /// </summary>
    public static AnimationController OverlayAnimations(AnimationController controller, GameObject shown, Transform content, CanvasGroup group,
        string openKey = "open", string closeKey = "close", float seconds = UISizes.MoveSeconds)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var small = new Vector3(UISizes.ModalStartScale, UISizes.ModalStartScale, 1);
        controller.Add(openKey, new AnimationGroup(
            new EnableAnimation { target = shown, duration = 0 },
            new ScaleAnimation { target = content, fromScale = small, toScale = Vector3.One, duration = seconds, curve = EaseOut },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = seconds, curve = EaseOut }));
        controller.Add(closeKey, new AnimationGroup(
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = seconds, curve = EaseIn },
            new DisableAnimation { target = shown, duration = seconds }));
        return controller;
    }

    /// <summary>A fade in and out of <paramref name="group"/> under two keys, activating and deactivating <paramref name="shown"/>.</summary>
    public static AnimationController FadeAnimations(AnimationController controller, GameObject shown, CanvasGroup group, string inKey, string outKey, float seconds = UISizes.MoveSeconds)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Add(inKey, new AnimationGroup(
            new EnableAnimation { target = shown, duration = 0 },
            new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = seconds, curve = EaseOut }));
        controller.Add(outKey, new AnimationGroup(
            new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = seconds, curve = EaseIn },
            new DisableAnimation { target = shown, duration = seconds }));
        return controller;
    }
}
