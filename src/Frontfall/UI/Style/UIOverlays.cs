using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Alerts;
using Frontfall.UI.Animations;
using Frontfall.UI.Tooltips;
using Frontfall.UI.Widgets;

namespace Frontfall.UI.Style;

/// <summary>
/// Builds the shared overlays in the style sheet's look: the modal layer with its manager, the alert, the tooltip,
/// the busy spinner and the frame of a modal. Scene builders call these so every scene's overlays look alike.
/// </summary>
public static class UIOverlays
{
    /// <summary>A full-screen layer under <paramref name="parent"/> that hosts presented modals, with the scene's <see cref="UIManager"/>.</summary>
    public static UIManager ModalLayer(Transform parent)
    {
        var layer = UIStyle.Fill(parent, "Modal Layer");
        var manager = layer.GameObject.AddComponent<UIManager>();
        manager.modalUI = layer;
        return manager;
    }

    /// <summary>
    /// The frame of a modal under <paramref name="owner"/>: a view (hidden until presented) with the dim, a centred
    /// panel of <paramref name="size"/> with its title and close control, and the standard "open" and "close". The
    /// modal's own content goes into the returned panel. The modal's object should fill the screen, since the view
    /// keeps its place on screen when it moves to the modal layer.
    /// </summary>
    public static RectTransform Modal(UIModalViewController modal, string title, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(modal);
        var (view, group) = DimmedView(modal.Transform, modal.GameObject.Name + " View");
        var panel = Centred(view, "Panel", size);
        panel.LocalScale = new Vector3(UISizes.ModalStartScale, UISizes.ModalStartScale, 1);
        UIStyle.Panel(panel);
        UIStyle.Text(panel, "Title", title, TextStyle.Header, new Vector2(UISizes.Padding, size.Y - 52), new Vector2(size.X - 2 * UISizes.Padding - UISizes.CloseSize, 32));
        UIStyle.CloseButton(panel, () => modal.Close());
        modal.viewGo = view.GameObject;
        modal.animationController = UIStyle.ModalAnimations(view.GameObject.AddComponent<AnimationController>(), panel, group);
        view.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The alert dialog: a message over a row of buttons cloned from one secondary button.</summary>
    public static AlertViewController Alert(Transform parent)
    {
        // The service sits on an object that stays active, so it can be found; its view comes and goes.
        var holder = UIStyle.Fill(parent, "Alert");
        var (root, group) = DimmedView(holder, "Alert View");
        var panel = Centred(root, "Alert Panel", new Vector2(560, 240));
        UIStyle.Panel(panel);
        var content = UIStyle.Text(panel, "Content", "", TextStyle.Body, new Vector2(28, 96), new Vector2(504, 116), TextAlignment.Center);
        var buttons = UIStyle.Box(panel, "Buttons", new Vector2(28, 24), new Vector2(504, UISizes.ButtonHeight));
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var template = RectTransform.CreateObject("Alert Button", buttons);
        UIStyle.Button(template, "", ButtonKind.Secondary);
        template.GameObject.AddComponent<AlertButtonItem>();
        var alert = holder.GameObject.AddComponent<AlertViewController>();
        alert.content = content;
        alert.buttons = buttons.GameObject;
        alert.animationController = UIStyle.OverlayAnimations(root.GameObject.AddComponent<AnimationController>(), root.GameObject, panel, group);
        // The buttons leave as the close starts: a second tap during the fade must not run an answer twice.
        alert.animationController.Animations["open"].animations.Add(new EnableAnimation { target = buttons.GameObject, duration = 0 });
        alert.animationController.Animations["close"].animations.Add(new DisableAnimation { target = buttons.GameObject, duration = 0 });
        root.GameObject.SetActive(false);
        return alert;
    }

    /// <summary>The tooltip bubble with its dimming background and its two arrows; anchored at the layer's lower left.</summary>
    public static TooltipViewController Tooltip(Transform parent, Canvas canvas)
    {
        var root = UIStyle.Fill(parent, "Tooltip");
        var background = UIStyle.Fill(root, "Tooltip Background");
        var backgroundGroup = background.GameObject.AddComponent<CanvasGroup>();
        backgroundGroup.Alpha = 0;
        var dim = background.GameObject.AddComponent<Image>();
        dim.Color = UIColors.Dim.WithAlpha(0.3f);

        var bubble = RectTransform.CreateObject("Bubble", root);
        bubble.AnchorMin = bubble.AnchorMax = Vector2.Zero;
        bubble.Pivot = new Vector2(0.5f, 0);
        bubble.SizeDelta = new Vector2(320, 60);
        var bubbleGroup = bubble.GameObject.AddComponent<CanvasGroup>();
        bubbleGroup.Alpha = 0;
        UIStyle.Skin(bubble, UISkins.Tooltip, UIColors.Panel);
        var column = bubble.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(14, 14, 10, 10);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        bubble.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var option = RectTransform.CreateObject("Option", bubble);
        option.GameObject.AddComponent<LayoutElement>().MinHeight = 34;
        var optionImage = option.GameObject.AddComponent<Image>();
        optionImage.Color = UIColors.Panel.WithAlpha(0);
        var item = option.GameObject.AddComponent<TooltipOptionItem>();
        item.button = option.GameObject.AddComponent<Button>();
        item.button.TargetGraphic = optionImage;
        var label = UIStyle.Fill(option, "Label").GameObject.AddComponent<Label>();
        UIStyle.Apply(label, TextStyle.Body);
        label.WordWrap = true;
        label.RaycastTarget = false;
        label.Alignment = TextAlignment.Left;
        item.label = label;
        label.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var divider = RectTransform.CreateObject("Divider", option);
        divider.AnchorMin = Vector2.Zero;
        divider.AnchorMax = new Vector2(1, 0);
        divider.Pivot = new Vector2(0.5f, 0);
        divider.SizeDelta = new Vector2(0, 1);
        divider.GameObject.AddComponent<Image>().Color = UIColors.SecondaryText.WithAlpha(0.35f);
        item.divider = divider.GameObject;

        var topArrow = Arrow(bubble, "Top Arrow", new Vector2(0.5f, 0), new Vector2(0.5f, 1), 0);
        var bottomArrow = Arrow(bubble, "Bottom Arrow", new Vector2(0.5f, 1), new Vector2(0.5f, 0), 180);

        var tooltip = root.GameObject.AddComponent<TooltipViewController>();
        tooltip.canvas = canvas;
        tooltip.bubble = bubble;
        tooltip.touchBlocker = bubbleGroup;
        tooltip.topArrow = topArrow;
        tooltip.bottomArrow = bottomArrow;
        tooltip.animationController = UIStyle.OverlayAnimations(root.GameObject.AddComponent<AnimationController>(), bubble.GameObject, bubble, bubbleGroup);
        tooltip.backgroundController = UIStyle.FadeAnimations(background.GameObject.AddComponent<AnimationController>(), background.GameObject, backgroundGroup, "fadeIn", "fadeOut");
        background.GameObject.SetActive(false);
        bubble.GameObject.SetActive(false);
        return tooltip;
    }

    private static GameObject Arrow(RectTransform bubble, string name, Vector2 anchor, Vector2 pivot, float turn)
    {
        var arrow = RectTransform.CreateObject(name, bubble);
        arrow.AnchorMin = arrow.AnchorMax = anchor;
        arrow.Pivot = pivot;
        arrow.SizeDelta = new Vector2(24, 12);
        arrow.LocalEulerAngles = new Vector3(0, 0, turn);
        arrow.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = UIStyle.Skin(arrow, UISkins.BalloonPointer, UIColors.Panel);
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        return arrow.GameObject;
    }

    /// <summary>The busy overlay: a light dim and a turning ring.</summary>
    public static SpinnerViewController Spinner(Transform parent)
    {
        var holder = UIStyle.Fill(parent, "Spinner");
        var root = UIStyle.Fill(holder, "Spinner View");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        root.GameObject.AddComponent<Image>().Color = UIColors.Dim.WithAlpha(0.35f);
        var ring = Centred(root, "Ring", new Vector2(72, 72));
        var image = UIStyle.Skin(ring, UISkins.Spinner, UIColors.Accent);
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        ring.GameObject.AddComponent<RotateOverTime>().RotationZ = -270;
        var spinner = holder.GameObject.AddComponent<SpinnerViewController>();
        spinner.animationController = UIStyle.FadeAnimations(root.GameObject.AddComponent<AnimationController>(), root.GameObject, group, "open", "close");
        root.GameObject.SetActive(false);
        return spinner;
    }

    /// <summary>A full-screen view, transparent until its fade opens it, with the modal dim.</summary>
    private static (RectTransform View, CanvasGroup Group) DimmedView(Transform parent, string name)
    {
        var view = UIStyle.Fill(parent, name);
        var group = view.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        UIStyle.Dim(view);
        return (view, group);
    }

    private static RectTransform Centred(Transform parent, string name, Vector2 size)
    {
        var rect = RectTransform.CreateObject(name, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }
}
