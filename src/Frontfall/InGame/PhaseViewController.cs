/*
 * Builds and drives a row of three phase markers at the bottom of the match screen. Create
 * assembles the objects in code and leaves the container hidden, Initialize reveals it, and
 * ChangePhase then plays an animation on each marker to match the player's phase. Marker registers
 * the open and close animations under the same two names that Play asks for. The view keeps no
 * phase of its own, so ChangePhase has to be called again whenever the phase or the reinforcements
 * count changes.
 */
using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Resources;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>The phase indicator of the match screen: one marker per phase, opened for the active player's phase.</summary>
public class PhaseViewController : Component
{
    public const string OpenAnimation = "open";
    public const string CloseAnimation = "close";

    /// <summary>
    /// A child of the view's own object, so hiding it leaves the object that carries this component
    /// active.
    /// </summary>
    public GameObject? container;
    public AnimationController? reinforcePhaseAnimationController;
    public AnimationController? attackPhaseAnimationController;
    public AnimationController? fortifyPhaseAnimationController;
    public Label? reinforcementsLabel;

    /// <summary>
    /// Only reveals the container; the game is checked for null but not kept, and the markers keep
    /// their look until ChangePhase.
    /// </summary>
    public void Initialize(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        container?.SetActive(true);
    }

    /// <summary>Opens the marker of the player's phase and closes the others (all close in no phase).</summary>
    public void ChangePhase(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var phase = player.PlayerPhase;
        // At most one of the three comparisons is true, so at most one marker opens; a phase
        // outside these three closes them all.
        Play(reinforcePhaseAnimationController, phase == PlayerPhase.REINFORCEMENTS);
        Play(attackPhaseAnimationController, phase == PlayerPhase.ATTACK);
        Play(fortifyPhaseAnimationController, phase == PlayerPhase.FORTIFY);
        if (reinforcementsLabel is null) return;
        // The count is shown only while there is one to place.
        reinforcementsLabel.GameObject.SetActive(phase == PlayerPhase.REINFORCEMENTS);
        // Written only in the reinforcements phase; in other phases the hidden label keeps its
        // last text. Visibility follows the phase alone, so a count of 0 is shown too.
        if (phase == PlayerPhase.REINFORCEMENTS) reinforcementsLabel.Text = player.Reinforcements.ToString(CultureInfo.InvariantCulture);
    }

    private static void Play(AnimationController? controller, bool open) =>
        controller?.PlayAnimation(open ? OpenAnimation : CloseAnimation);

    /// <summary>Size of a phase marker at the reference resolution.</summary>
    public const float MarkerSize = 52f;

    /// <summary>
    /// The indicator under <paramref name="parent"/>, at its bottom middle: the three phase markers in order, the open
    /// one full size and opaque, the closed ones smaller and faded, and the reinforcements count on the first.
    /// </summary>
    public static PhaseViewController Create(RectTransform parent, ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(resources);
        var root = RectTransform.CreateObject("Phase View", parent);
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0f);
        root.Pivot = new Vector2(0.5f, 0f);
        // Three markers side by side plus 16 units at each end: 52 * 3 + 32 = 188 wide, and 52 +
        // 16 = 68 high. The 16 in Marker's position has to match this margin.
        root.SizeDelta = new Vector2(MarkerSize * 3 + 32, MarkerSize + 16);
        root.AnchoredPosition = new Vector2(0, 12);
        var view = root.GameObject.AddComponent<PhaseViewController>();
        var container = RectTransform.CreateObject("Container", root);
        container.Stretch();
        view.container = container.GameObject;
        var backing = container.GameObject.AddComponent<Image>();
        backing.Color = new Color(0x21 / 255f, 0x28 / 255f, 0x37 / 255f, 0.94f);
        // The indicator is display only, so its graphics take no taps and don't block what lies
        // beneath them.
        backing.RaycastTarget = false;
        view.reinforcePhaseAnimationController = Marker(container, resources, PlayerPhase.REINFORCEMENTS, 0);
        view.attackPhaseAnimationController = Marker(container, resources, PlayerPhase.ATTACK, 1);
        view.fortifyPhaseAnimationController = Marker(container, resources, PlayerPhase.FORTIFY, 2);

        // Parented to the first marker so that it moves and scales with it. The cast holds because
        // Marker creates its object with a RectTransform.
        var count = RectTransform.CreateObject("Reinforcements Label", view.reinforcePhaseAnimationController.Transform as RectTransform);
        // Pinned to the marker's top right corner, then shifted 4 left and 6 down to overlap it.
        count.AnchorMin = count.AnchorMax = new Vector2(1f, 1f);
        count.SizeDelta = new Vector2(34, 22);
        count.AnchoredPosition = new Vector2(-4, -6);
        var label = count.GameObject.AddComponent<Label>();
        label.FontSize = 16;
        label.Bold = true;
        label.Alignment = TextAlignment.Center;
        label.Color = new Color(0x1F / 255f, 0x1A / 255f, 0x14 / 255f);
        label.RaycastTarget = false;
        var plate = RectTransform.CreateObject("Reinforcements Plate", count);
        plate.Stretch();
        plate.SetAsFirstSibling();
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Color = new Color(0xF5 / 255f, 0xA8 / 255f, 0x38 / 255f);
        plateImage.RaycastTarget = false;
        view.reinforcementsLabel = label;
        // Stays hidden until Initialize is called.
        container.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one marker in its closed look and returns the controller that ChangePhase plays;
    /// index is its place from the left, starting at 0.
    /// </summary>
    private static AnimationController Marker(RectTransform parent, ResourceLoader resources, PlayerPhase phase, int index)
    {
        var marker = RectTransform.CreateObject("Phase " + phase, parent);
        marker.AnchorMin = marker.AnchorMax = new Vector2(0f, 0.5f);
        marker.SizeDelta = new Vector2(MarkerSize, MarkerSize);
        // Measured from the container's left edge: indexes 0, 1 and 2 give 42, 94 and 146. The
        // last marker ends at 146 + 26 = 172, leaving 16 of the 188 units.
        marker.AnchoredPosition = new Vector2(16 + MarkerSize * 0.5f + index * MarkerSize, 0);
        var image = marker.GameObject.AddComponent<Image>();
        // The sprite's name is built from the enum member, as in "InGame/Phase_ATTACK", so
        // renaming a member means renaming its sprite.
        image.Sprite = resources.LoadSprite("InGame/Phase_" + phase);
        image.RaycastTarget = false;
        var group = marker.GameObject.AddComponent<CanvasGroup>();
        // This alpha and the 0.72 scale below equal the end values of the close animation, so a
        // marker looks closed before anything has played. Change them together with both
        // animations.
        group.Alpha = 0.4f;
        marker.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        var animations = marker.GameObject.AddComponent<AnimationController>();
        animations.Add(OpenAnimation, new AnimationGroup(
            new ScaleAnimation { target = marker, fromScale = new Vector3(0.72f, 0.72f, 1f), toScale = Vector3.One, duration = 0.2f },
            new FadeAnimation { target = group, fadeFrom = 0.4f, fadeTo = 1f, duration = 0.2f }));
        // The exact reverse of the open animation: each starts from the values the other ends on,
        // which keeps the marker from jumping when they alternate.
        animations.Add(CloseAnimation, new AnimationGroup(
            new ScaleAnimation { target = marker, fromScale = Vector3.One, toScale = new Vector3(0.72f, 0.72f, 1f), duration = 0.2f },
            new FadeAnimation { target = group, fadeFrom = 1f, fadeTo = 0.4f, duration = 0.2f }));
        return animations;
    }
}
