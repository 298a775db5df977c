/*
 * Puts the modal together in code as a tree of objects and returns its controller. Build makes an
 * owner that carries the controller and, under it, a view with the dim and the panel; the
 * controller receives the view and the two animations through its fields. Rounded and Arc draw the
 * sprites pixel by pixel in white, so that each image's colour tints them. Nothing is cached:
 * every call to Build creates a new modal with new textures.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;
using Frontfall.UI.Widgets;

namespace Frontfall.Online;

/// <summary>
/// Builds the lost-connection modal: a dim over the screen, a panel with the message and a turning ring while the
/// connection is restored, and a close control in the corner. It comes in from 95 % scale and no alpha.
/// </summary>
public static class LostConnectionViewBuilder
{
    public const string ObjectName = "Lost Connection";
    /// <summary>
    /// Message and ring are anchored to fractions of this size, while their margins are fixed, so a
    /// smaller panel squeezes the text first.
    /// </summary>
    public static readonly Vector2 PanelSize = new(600, 220);

    /// <summary>The modal under <paramref name="parent"/> (a canvas), its view hidden until presented.</summary>
    public static LostConnectionViewController Build(Transform parent)
    {
        var owner = RectTransform.CreateObject(ObjectName, parent);
        owner.Stretch();
        var view = RectTransform.CreateObject(ObjectName + " View", owner);
        view.Stretch();
        // The group sits on the view, the parent of the panel, so one alpha fades dim and panel
        // together.
        var group = view.GameObject.AddComponent<CanvasGroup>();
        var dim = view.GameObject.AddComponent<Image>();
        dim.Color = UIColors.Dim;

        var panel = RectTransform.CreateObject("Panel", view);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.SizeDelta = PanelSize;
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = Rounded(48, 12, "lost connection panel");
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = UIColors.Panel;

        var message = RectTransform.CreateObject("Message", panel);
        // Upper half of the panel less the margins: 472 wide and 82 high at 600 by 220. The 64 at
        // the right keeps the text clear of the close control, which reaches 52 in from that edge.
        message.AnchorMin = new Vector2(0, 0.5f);
        message.AnchorMax = new Vector2(1, 1);
        message.OffsetMin = new Vector2(64, 0);
        message.OffsetMax = new Vector2(-64, -28);
        var label = message.GameObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Bold = true;
        label.WordWrap = true;
        label.Color = UIColors.Text;
        label.Alignment = TextAlignment.Center;
        var localized = message.GameObject.AddComponent<LocalizedLabel>();
        localized.text = label;
        // The key is the enum member's name as text; the label gets no wording here.
        localized.key = LocKey.ERROR_LOST_SOCKET_CONNECTION.ToString();

        var ring = RectTransform.CreateObject("Busy Ring", panel);
        // Centred 66 above the panel's bottom edge, so the ring spans 42 to 90 and stays below the
        // message, which starts at 110.
        ring.AnchorMin = ring.AnchorMax = new Vector2(0.5f, 0.3f);
        ring.Pivot = new Vector2(0.5f, 0.5f);
        ring.SizeDelta = new Vector2(48, 48);
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Sprite = Arc(64, "lost connection ring");
        ringImage.Color = UIColors.Accent;
        ringImage.RaycastTarget = false;
        ring.GameObject.AddComponent<RotateOverTime>().RotationZ = -240f;

        var close = RectTransform.CreateObject("Close", panel);
        close.AnchorMin = close.AnchorMax = close.Pivot = new Vector2(1, 1);
        close.AnchoredPosition = new Vector2(-12, -12);
        close.SizeDelta = new Vector2(40, 40);
        var closeImage = close.GameObject.AddComponent<Image>();
        // The panel's sprite serves here too: its 14-pixel borders take 28 of the 40 units, so the
        // corners still fit.
        closeImage.Sprite = panelImage.Sprite;
        closeImage.Type = ImageType.Sliced;
        closeImage.Color = UIColors.Field;
        var closeButton = close.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        var cross = RectTransform.CreateObject("Label", close);
        cross.Stretch();
        var crossLabel = cross.GameObject.AddComponent<Label>();
        crossLabel.Text = "\u00D7";
        crossLabel.FontSize = 26;
        crossLabel.Bold = true;
        crossLabel.Color = UIColors.Text;
        crossLabel.Alignment = TextAlignment.Center;
        // The cross covers the whole button, so it must let the pointer through to the image
        // beneath.
        crossLabel.RaycastTarget = false;

        // Placed on the owner, not the view, so hiding the view leaves the controller's own object
        // active.
        var modal = owner.GameObject.AddComponent<LostConnectionViewController>();
        modal.viewGo = view.GameObject;
        // Only the panel is scaled; scaling the view would pull the dim away from the screen's
        // edges.
        modal.animationController = view.GameObject.AddComponent<AnimationController>()
            .Add("open", new AnimationGroup(
                new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = 0.2f, curve = UIStyle.EaseOut },
                new ScaleAnimation { target = panel, fromScale = new Vector3(0.95f, 0.95f, 1), toScale = Vector3.One, duration = 0.2f, curve = UIStyle.EaseOut }))
            .Add("close", new AnimationGroup(
                new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0, duration = 0.15f },
                new ScaleAnimation { target = panel, fromScale = Vector3.One, toScale = new Vector3(0.95f, 0.95f, 1), duration = 0.15f }));
        closeButton.OnClick.AddListener(modal.HandleNavigationBack);
        view.GameObject.SetActive(false);
        return modal;
    }

    /// <summary>
    /// A white rounded square with smoothed corners, sliced so that it can stretch to any larger
    /// size.
    /// </summary>
    private static Sprite Rounded(int size, float radius, string name)
    {
        var texture = Texture.Create(size, size, Color.Clear, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // How far the pixel's centre lies inside the corner zone, 0 between the zones.
                // With size 48 and radius 12, x = 0 gives 11.5 and x = 24 gives 0.
                var dx = Math.Max(Math.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0);
                var dy = Math.Max(Math.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0);
                // Coverage falls from 1 to 0 over one pixel around the radius: pixel (0, 0) is
                // 16.3 from the corner's centre and comes out clear, (0, 24) is 11.5 away and
                // opaque.
                var alpha = Math.Clamp(0.5f - (MathF.Sqrt(dx * dx + dy * dy) - radius), 0, 1);
                texture.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        }
        texture.Apply();
        // The border is 2 wider than the radius, which keeps the smoothed corner pixels out of the
        // stretched middle.
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2), name);
    }

    // Three quarters of a ring, fading toward its tail, so that turning reads as "working".
    private static Sprite Arc(int size, string name)
    {
        var texture = Texture.Create(size, size, Color.Clear, name);
        var centre = (size - 1) / 2f;
        var outer = size / 2f - 1;
        // For size 64 the ring runs from radius 23 to 31.
        var inner = outer - size / 8f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var edge = Math.Clamp(Math.Min(outer - distance, distance - inner) + 0.5f, 0, 1);
                // Atan2's range of -π to π becomes a fraction of a turn from 0 up to 1; straight
                // along negative y, -0.25 becomes 0.75.
                var turn = (MathF.Atan2(dy, dx) / (2 * MathF.PI) + 1) % 1;
                // Opacity climbs from 0.25 at turn 0 to nearly 1 just before 0.75; the last
                // quarter stays empty.
                var alpha = turn < 0.75f ? edge * (0.25f + turn) : 0;
                texture.SetPixel(x, y, new Color(1, 1, 1, Math.Min(alpha, 1)));
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture, 100f, name);
    }
}
