/*
 * Draws an arrow between two map points, dashed or filled, on an object tree that Create builds.
 * The Show methods and the animation routines first choose line style, colours or badge;
 * SetupArrow then gets the points for a fraction of the length from CalculateArcArray and places
 * lines, heads and badges. The routines advance once a frame and keep only their elapsed time,
 * while visibility, colour and text live on the shared renderers, so two routines running on one
 * arrow would overwrite each other. Update scrolls the dashes independently of all this.
 */
using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.World;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>
/// An arrow from one nation's chip to another's: a scrolling dashed line, or a filled line with heads at both ends,
/// and a troop badge at its middle. Its length can grow or shrink by a fraction for its appear and leave animations.
/// </summary>
public class Arrow : Component
{
    /// <summary>World units kept free at each end, beside the chips.</summary>
    public const float OFFSET = 35f;

    /// <summary>Height of the arc above the straight line: arrows are straight.</summary>
    public const float HEIGHT = 0f;

    /// <summary>
    /// Points per line. CalculateArcArray steps by the whole drawn length per point, so it relies
    /// on this being 2: a third point would lie at twice the length.
    /// </summary>
    public const int RESOLUTION = 2;

    /// <summary>Texture offset change per second of the dashed line.</summary>
    public const float ARROW_ANIM_SPEED = -1f;

    public const float TARGET_SELECTION_DURATION = 0.25f;
    public const float ATTACK_IN_DURATION = 0.3f;
    public const float ATTACK_OUT_DURATION = 0.3f;
    public const float ATTACK_REJECTED_DURATION = 0.3f;

    /// <summary>
    /// The parts are filled in by Create, and the methods that draw with them skip a part that is
    /// null.
    /// </summary>
    public LineRenderer? lineRenderer;
    public LineRenderer? filledLineRenderer;
    public SpriteRenderer? filledArrowStartRenderer;
    public SpriteRenderer? filledArrowEndRenderer;
    public GameObject? troopsContainer;
    public SpriteRenderer? chipIcon;
    public WorldLabel? troopLabel;
    /// <summary>
    /// Create places this under the large badge, so it disappears with that badge.
    /// </summary>
    public GameObject? moraleIcon;
    public GameObject? smallTroopsContainer;
    public SpriteRenderer? smallChipIcon;
    public WorldLabel? smallTroopLabel;

    /// <summary>
    /// Gives the lines as many positions as CalculateArcArray returns, for renderers that are
    /// already assigned when this runs.
    /// </summary>
    protected override void Awake()
    {
        if (lineRenderer is not null) lineRenderer.PositionCount = RESOLUTION;
        if (filledLineRenderer is not null) filledLineRenderer.PositionCount = RESOLUTION;
    }

    protected override void Update()
    {
        if (lineRenderer?.Material is { } material)
        {
            // The remainder keeps its sign, so an offset starting at 0 stays between -1 and 0:
            // -0.9 less 0.2 becomes -0.1, which looks the same on a repeating texture.
            var offset = material.MainTextureOffset;
            // Kept small so a long match does not lose the offset's precision.
            material.MainTextureOffset = new Vector2((offset.X + Engine.Time.DeltaTime * ARROW_ANIM_SPEED) % 1f, offset.Y);
        }
    }

    /// <summary>
    /// The dashed arrow grows from the source to full length over a quarter second; the badge is hidden. With a
    /// <paramref name="player"/> the dashes take its chip colour, else they keep the template's.
    /// </summary>
    public IEnumerator<Wait> _AnimateTargetSelection(Vector3 a, Vector3 b, Vector3 up, Player? player = null)
    {
        SetLines(dashed: true);
        // The colour stays on the renderer after the routine ends, and ShowArrow draws with
        // whatever colour is there.
        if (player is not null && lineRenderer is not null) lineRenderer.StartColor = lineRenderer.EndColor = ChipColor(player);
        HideTroops();
        var elapsed = 0f;
        while (elapsed < TARGET_SELECTION_DURATION)
        {
            // Starts at fraction 0; with frames of 0.1 seconds the steps are 0, 0.4 and 0.8.
            SetupArrow(a, b, up, elapsed / TARGET_SELECTION_DURATION, false);
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        // The loop stops short of 1, so this last call brings the arrow to its exact full length.
        SetupArrow(a, b, up, 1f, false);
    }

    /// <summary>
    /// The filled arrow grows from the source to full length over ATTACK_IN_DURATION, and the badge
    /// travels with the middle of the part drawn so far.
    /// </summary>
    public IEnumerator<Wait> _AnimateAttackIn(Vector3 a, Vector3 b, Vector3 up, int troops, Player? player, bool moraleBoost)
    {
        SetUpAttack(player, troops, moraleBoost);
        var elapsed = 0f;
        while (elapsed < ATTACK_IN_DURATION)
        {
            SetupArrow(a, b, up, elapsed / ATTACK_IN_DURATION, false);
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        SetupArrow(a, b, up, 1f, false);
    }

    /// <summary>The filled arrow shrinks into the target.</summary>
    public IEnumerator<Wait> _AnimateAttackOut(Vector3 a, Vector3 b, Vector3 up, int troops, Player? player, bool moraleBoost)
    {
        SetUpAttack(player, troops, moraleBoost);
        var elapsed = 0f;
        while (elapsed < ATTACK_OUT_DURATION)
        {
            // The fraction falls while the inverted layout keeps the end at the target fixed, so
            // the tail moves forward: 0.1 of 0.3 seconds leaves the last two thirds of the line.
            SetupArrow(a, b, up, 1f - elapsed / ATTACK_OUT_DURATION, true);
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        // At fraction 0 both points coincide at the target end; the heads and the badge stay
        // active there until the caller hides them.
        SetupArrow(a, b, up, 0f, true);
    }

    /// <summary>The filled arrow shrinks back to the source; it ends drawn at full length.</summary>
    public IEnumerator<Wait> _AnimateAttackRejected(Vector3 a, Vector3 b, Vector3 up, int troops, Player? player, bool moraleBoost)
    {
        SetUpAttack(player, troops, moraleBoost);
        var elapsed = 0f;
        while (elapsed < ATTACK_REJECTED_DURATION)
        {
            // Not inverted, so the source end stays fixed and the tip moves back.
            SetupArrow(a, b, up, 1f - elapsed / ATTACK_REJECTED_DURATION, false);
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        SetupArrow(a, b, up, 1f, false);
    }

    /// <summary>
    /// Shows the full dashed arrow at once. The badges are moved but keep their visibility, so one
    /// shown earlier stays on.
    /// </summary>
    public void ShowArrow(Vector3 a, Vector3 b, Vector3 up)
    {
        SetLines(dashed: true);
        SetupArrow(a, b, up, 1f, false);
    }

    /// <summary>
    /// Shows the full filled arrow at once in the player's chip colour, or the neutral one without
    /// a player; badge visibility is left as it was.
    /// </summary>
    public void ShowFilledArrow(Vector3 a, Vector3 b, Vector3 up, Player? player)
    {
        SetLines(dashed: false);
        Tint(player);
        SetupArrow(a, b, up, 1f, false);
    }

    /// <summary>
    /// Shows the large badge in place of the small one. It sets only content and visibility; the
    /// position comes from SetupArrow, which moves hidden badges too, so the two calls can come in
    /// either order.
    /// </summary>
    public void ShowTroops(int troops, Player? player, bool moraleBoost)
    {
        troopsContainer?.SetActive(true);
        smallTroopsContainer?.SetActive(false);
        var colour = ChipColor(player);
        if (chipIcon is not null) chipIcon.Color = colour;
        if (troopLabel is not null)
        {
            troopLabel.Text = troops.ToString(CultureInfo.InvariantCulture);
            troopLabel.Color = NationViewController.TextColorOn(colour);
        }
        moraleIcon?.SetActive(moraleBoost);
    }

    /// <summary>
    /// The small counterpart of ShowTroops: the same colour and count rules, without a morale icon.
    /// </summary>
    public void ShowSmallTroops(int troops, Player? player)
    {
        smallTroopsContainer?.SetActive(true);
        troopsContainer?.SetActive(false);
        var colour = ChipColor(player);
        if (smallChipIcon is not null) smallChipIcon.Color = colour;
        if (smallTroopLabel is not null)
        {
            smallTroopLabel.Text = troops.ToString(CultureInfo.InvariantCulture);
            smallTroopLabel.Color = NationViewController.TextColorOn(colour);
        }
    }

    /// <summary>Lays out both lines, the two heads (turned from the x axis towards B − A) and the badges at the middle.</summary>
    public void SetupArrow(Vector3 a, Vector3 b, Vector3 up, float fraction, bool inverted)
    {
        // Both line styles get the same points whichever is visible, so switching style needs no
        // new layout.
        var points = CalculateArcArray(a, b, up, fraction, inverted);
        lineRenderer?.SetPositions(points);
        filledLineRenderer?.SetPositions(points);
        var first = points[0];
        var last = points[^1];
        var delta = b - a;
        // Taken from the full direction and not from the drawn points, which coincide at fraction
        // 0 and would give no angle. Only x and y count: a target straight up along y gives 90
        // degrees.
        var angle = delta.X == 0f && delta.Y == 0f ? 0f : MathF.Atan2(delta.Y, delta.X) * (180f / MathF.PI);
        PlaceHead(filledArrowStartRenderer, first, angle);
        PlaceHead(filledArrowEndRenderer, last, angle);
        var middle = (first + last) * 0.5f;
        if (troopsContainer is not null) troopsContainer.Transform.Position = middle;
        if (smallTroopsContainer is not null) smallTroopsContainer.Transform.Position = middle;
    }

    /// <summary>
    /// The line's points: from <see cref="OFFSET"/> past A along the direction to B, of the given fraction of the gap
    /// between the ends (the last part of it when inverted). Equal points, or chips exactly two offsets apart, give
    /// a zero-length line rather than points that are not numbers.
    /// </summary>
    public static Vector3[] CalculateArcArray(Vector3 a, Vector3 b, Vector3 up, float fraction, bool inverted)
    {
        var delta = b - a;
        var d = delta.LengthSquared() > 0f ? Vector3.Normalize(delta) : Vector3.Zero;
        // For A at x = 0 and B at x = 170 the ends are 35 and 135 and the gap is 100. Fraction 0.5
        // then draws 35 to 85, or 85 to 135 when inverted.
        var start = a + d * OFFSET;
        var end = b - d * OFFSET;
        var m = Vector3.Distance(end, start);
        if (inverted) start = end - d * (m * fraction);
        // The parabola's factor is 0/0 for a zero-length line; with no height there is no arc either.
        var g = m > 0f && HEIGHT != 0f ? HEIGHT / (m * 0.5f) / (m * -0.5f) : 0f;
        var points = new Vector3[RESOLUTION];
        for (var i = 0; i < RESOLUTION; i++)
        {
            var s = m * fraction * i;
            // The added height is g * s * (s - m), which is zero at both ends of the gap and
            // equals HEIGHT halfway; while HEIGHT is 0, the up vector has no effect.
            points[i] = start + d * s + up * (g * s * s - m * g * s);
        }
        return points;
    }

    /// <summary>
    /// A new arrow object under <paramref name="parent"/>, hidden parts included: lines <paramref name="width"/> world
    /// units wide, heads, and the two troop badges.
    /// </summary>
    public static Arrow Create(Transform? parent, NationAssetHelper assets, float width)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var go = new GameObject("Arrow", parent);
        var dashed = new GameObject("Dashed Line", go.Transform).AddComponent<LineRenderer>();
        dashed.StartWidth = dashed.EndWidth = width;
        dashed.TileTexture = true;
        // The horizontal texture scale falls as the line gets wider: a width of 10 gives 0.04.
        dashed.Material = new Material("Default") { Name = "Arrow Dashes", MainTexture = assets.arrowDashTexture, MainTextureScale = new Vector2(1f / (width * 2.5f), 1f) };
        dashed.StartColor = dashed.EndColor = new Color(0.96f, 0.97f, 1f, 0.95f);
        dashed.SortingOrder = ArrowOrder;
        var filled = new GameObject("Filled Line", go.Transform).AddComponent<LineRenderer>();
        filled.StartWidth = filled.EndWidth = width;
        filled.SortingOrder = ArrowOrder;
        filled.Material = new Material("Default") { Name = "Arrow Line", MainTexture = assets.arrowLineTexture };
        // Without start art of its own, the start head is the end head's sprite mirrored, at the
        // end head's size, so that it points away from the line.
        var startHead = Head(go.Transform, "Start Head", assets.arrowStartSprite ?? assets.arrowHeadSprite, width * (assets.arrowStartSprite is null ? 2.6f : 1.8f), flip: assets.arrowStartSprite is null);
        var endHead = Head(go.Transform, "End Head", assets.arrowHeadSprite, width * 2.6f, flip: false);

        var arrow = go.AddComponent<Arrow>();
        arrow.lineRenderer = dashed;
        arrow.filledLineRenderer = filled;
        arrow.filledArrowStartRenderer = startHead;
        arrow.filledArrowEndRenderer = endHead;
        (arrow.troopsContainer, arrow.chipIcon, arrow.troopLabel) = Badge(go.Transform, "Troops", assets.troopBadgeSprite ?? assets.normalChipSprite, width * 3.2f);
        // The offset of 1.6 widths is half the badge's 3.2, which puts the icon at the upper right
        // corner of the badge's square.
        var morale = new GameObject("Morale Icon", arrow.troopsContainer.Transform);
        morale.Transform.LocalPosition = new Vector3(width * 1.6f, width * 1.6f, -0.5f);
        var moraleSprite = morale.AddComponent<SpriteRenderer>();
        var moraleArt = assets.moraleIconSprite ?? assets.arrowHeadSprite;
        moraleSprite.Sprite = moraleArt;
        moraleSprite.Color = new Color(0.96f, 0.66f, 0.22f);
        // The substitute is the arrow head, which points along x; a quarter turn makes it point
        // up.
        if (assets.moraleIconSprite is null) moraleSprite.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        moraleSprite.Transform.LocalScale = Vector3.One * (width * 1.4f / MathF.Max(1e-3f, moraleArt.WorldSize.X));
        moraleSprite.SortingOrder = ArrowOrder + 3;
        morale.SetActive(false);
        arrow.moraleIcon = morale;
        (arrow.smallTroopsContainer, arrow.smallChipIcon, arrow.smallTroopLabel) = Badge(go.Transform, "Small Troops", assets.troopBadgeSmallSprite ?? assets.normalChipSprite, width * 2.2f);
        // A new arrow starts with only its dashed line visible, the badges and the filled parts
        // being switched on by the Show methods and routines.
        arrow.troopsContainer.SetActive(false);
        arrow.smallTroopsContainer.SetActive(false);
        filled.GameObject.SetActive(false);
        startHead.GameObject.SetActive(false);
        endHead.GameObject.SetActive(false);
        // Set here as well as in Awake, because the renderer fields are assigned only after the
        // component has been added.
        dashed.PositionCount = RESOLUTION;
        filled.PositionCount = RESOLUTION;
        return arrow;
    }

    /// <summary>Arrows draw over the chips.</summary>
    public const int ArrowOrder = 20;

    /// <summary>
    /// Makes a head inside a holder of its own. PlaceHead moves and turns the head's parent, so
    /// without the holder it would move the whole arrow; the head itself keeps its scale and depth
    /// offset.
    /// </summary>
    private static SpriteRenderer Head(Transform parent, string name, Sprite sprite, float across, bool flip)
    {
        var holder = new GameObject(name + " Holder", parent);
        var head = new GameObject(name, holder.Transform).AddComponent<SpriteRenderer>();
        head.Sprite = sprite;
        head.FlipX = flip;
        // Scales the sprite to the wanted world width: 26 across with art 52 wide gives 0.5. The
        // lower bound avoids a division by zero for art without width.
        var size = across / MathF.Max(1e-3f, sprite.WorldSize.X);
        head.Transform.LocalScale = new Vector3(size, size, 1f);
        head.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        head.SortingOrder = ArrowOrder + 1;
        return head;
    }

    /// <summary>
    /// Makes a chip and its label under one container, so that moving or hiding the container takes
    /// both along. The font size follows the diameter: 32 gives 12.8.
    /// </summary>
    private static (GameObject, SpriteRenderer, WorldLabel) Badge(Transform parent, string name, Sprite sprite, float diameter)
    {
        var container = new GameObject(name, parent);
        var chip = new GameObject(name + " Chip", container.Transform).AddComponent<SpriteRenderer>();
        chip.Sprite = sprite;
        var scale = diameter / MathF.Max(1e-3f, sprite.WorldSize.X);
        chip.Transform.LocalScale = new Vector3(scale, scale, 1f);
        chip.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        // Drawing order runs from line to head to chip, then label and morale icon: 20, 21, 22,
        // 23.
        chip.SortingOrder = ArrowOrder + 2;
        var label = new GameObject(name + " Label", container.Transform).AddComponent<WorldLabel>();
        label.Bold = true;
        label.RichText = false;
        label.FontSize = diameter * 0.4f;
        label.SortingOrder = ArrowOrder + 3;
        label.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        return (container, chip, label);
    }

    /// <summary>
    /// Run once before an attack animation's loop, since style, colour and count stay the same
    /// throughout and the frames only change the layout.
    /// </summary>
    private void SetUpAttack(Player? player, int troops, bool moraleBoost)
    {
        SetLines(dashed: false);
        Tint(player);
        ShowTroops(troops, player, moraleBoost);
    }

    /// <summary>
    /// The two styles exclude each other, and the heads belong to the filled one. The heads are
    /// switched, not their holders.
    /// </summary>
    private void SetLines(bool dashed)
    {
        lineRenderer?.GameObject.SetActive(dashed);
        filledLineRenderer?.GameObject.SetActive(!dashed);
        filledArrowStartRenderer?.GameObject.SetActive(!dashed);
        filledArrowEndRenderer?.GameObject.SetActive(!dashed);
    }

    private void HideTroops()
    {
        troopsContainer?.SetActive(false);
        smallTroopsContainer?.SetActive(false);
    }

    /// <summary>
    /// Colours the filled line and its heads only; the dashed line keeps its own colour.
    /// </summary>
    private void Tint(Player? player)
    {
        var colour = ChipColor(player);
        if (filledLineRenderer is not null)
        {
            filledLineRenderer.StartColor = colour;
            filledLineRenderer.EndColor = colour;
        }
        if (filledArrowStartRenderer is not null) filledArrowStartRenderer.Color = colour;
        if (filledArrowEndRenderer is not null) filledArrowEndRenderer.Color = colour;
    }

    private static void PlaceHead(SpriteRenderer? head, Vector3 at, float angle)
    {
        var parent = head?.Transform.Parent;
        // A missing head, or one without a holder, is skipped.
        if (parent is null) return;
        parent.Position = at;
        parent.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>
    /// The player's chip colour, or the neutral one when there is no player or the colour type is
    /// rejected with an ArgumentException.
    /// </summary>
    private static Color ChipColor(Player? player)
    {
        var type = player?.ColorType ?? ColorType.NEUTRAL;
        Color c;
        try
        {
            c = type.GetChipColor();
        }
        catch (ArgumentException)
        {
            c = ColorType.NEUTRAL.GetChipColor();
        }
        // Channels are limited to 0..1, so 1.2 becomes 1, and alpha is forced to 1, which keeps
        // the arrow opaque whatever the chip colour's own alpha.
        return new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
    }
}
