using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.World;
using Frontfall.Match;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>
/// The view of one nation: its territory in the owner's colour (or fog), the troop chip with the count, the
/// command-center chip, the light, glow and shadow of the territory and the conquest fill. Its chip is the nation's
/// anchor point for arrows, the camera and balloons.
/// </summary>
public class NationViewController : Component
{
    public const string ACTION_COROUTINE = "ACTION_COROUTINE";

    /// <summary>Light units per second of the shadow, lit and glow animations.</summary>
    public const float LIGHT_SPEED = 4f;

    /// <summary>Seconds of the conquest fill.</summary>
    public const float FILL_TIME = 0.5f;

    public const string LightName = "_Light";
    public const string LightTextureName = "_LightTex";
    public const string NewOwnerTextureName = "_NewOwnerTex";
    public const string PreviousOwnerTextureName = "_PreviousOwnerTex";
    public const string ConquestStartName = "_ConquestStart";
    public const string FillTimeName = "_FillTime";

    public NationAssetHelper? nationAssetHelper;
    public int nationId;

    /// <summary>The icon block cloned under the <see cref="NationIcons"/> marker at creation.</summary>
    public GameObject? nationIconsTemplate;

    public GameObject? nationIconsContainer;
    public GameObject? nationIcons;
    public SpriteRenderer? troopSpriteRenderer;
    public SpriteRenderer? troopBackgroundGlowRenderer;
    public SpriteRenderer? troopBackgroundRenderer;
    public WorldLabel? troopLabel;
    public NationPartView[] partViews = [];

    /// <summary>How often the owner-colour and fog textures repeat across the territory's texture space.</summary>
    public Vector2 textureTiling = Vector2.One;

    /// <summary>Where the territory's texture space starts in repeats, so the pictures run on across borders.</summary>
    public Vector2 textureOffset = Vector2.Zero;
    public Material? territoryMaterial;
    public Material? conqueredTerritoryMaterial;
    public Material? troopBackgroundMaterial;

    private INationViewHost? _host;
    private TaskHandle? _animationCoroutineHandle;
    private TaskHandle? _nestedLightHandle;
    private bool _created;

    /// <summary>The game's nation with <see cref="nationId"/>, bound by <see cref="Init"/>.</summary>
    public Nation? Nation { get; private set; }

    public Dictionary<NationEventIconType, NationEventIcon> NationEventIcons { get; } = new();

    /// <summary>The view's own named animations ("enlarge", "shrink"): the first animation controller among its children.</summary>
    public AnimationController? AnimationController { get; private set; }

    /// <summary>The running light animation of this view, if any.</summary>
    public TaskHandle? AnimationCoroutineHandle => _animationCoroutineHandle;

    public INationViewHost? GameViewController => _host;

    protected override void Awake() => Create();

    /// <summary>Finds the marker, clones the icon block under it and collects the event icons and part views.</summary>
    internal void Create()
    {
        if (_created) return;
        _created = true;
        var marker = GameObject.GetComponentInChildren<NationIcons>(includeInactive: true);
        nationIconsContainer = marker?.GameObject;
        if (nationIconsContainer is not null && nationIconsTemplate is not null)
        {
            nationIcons = GameObject.Instantiate(nationIconsTemplate, nationIconsContainer.Transform);
            nationIcons.Name = "Nation Icons Block";
            nationIcons.Transform.LocalPosition = Vector3.Zero;
            nationIcons.SetActive(true);
            troopSpriteRenderer = Child<SpriteRenderer>(nationIcons, "Troop Sprite");
            troopBackgroundGlowRenderer = Child<SpriteRenderer>(nationIcons, "Troop Background Glow");
            troopBackgroundRenderer = Child<SpriteRenderer>(nationIcons, "Troop Background");
            troopLabel = Child<WorldLabel>(nationIcons, "Troop Label");
        }
        foreach (var icon in GameObject.GetComponentsInChildren<NationEventIcon>(includeInactive: true)) NationEventIcons.TryAdd(icon.type, icon);
        partViews = GameObject.GetComponentsInChildren<NationPartView>(includeInactive: true).ToArray();
        AnimationController = GameObject.GetComponentInChildren<AnimationController>(includeInactive: true);
    }

    /// <summary>Binds the view to the host's game: own copies of the materials, the nation with <see cref="nationId"/>, then a full refresh.</summary>
    public void Init(INationViewHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Create();
        var assets = nationAssetHelper ?? throw new InvalidOperationException("Nation view " + nationId + " has no asset set");
        var game = host.Game ?? throw new InvalidOperationException("Nation view " + nationId + " bound before the match exists");
        StopLightAnimation();
        _host = host;
        territoryMaterial = new Material(assets.territoryMaterialTemplate);
        conqueredTerritoryMaterial = new Material(assets.conqueredTerritoryMaterialTemplate);
        troopBackgroundMaterial = new Material(assets.mapSpriteMaterialTemplate);
        foreach (var (material, name, repeats) in new[]
        {
            (territoryMaterial, Material.MainTextureName, 1f),
            (territoryMaterial, LightTextureName, PartialShadowTiling),
            (conqueredTerritoryMaterial, NewOwnerTextureName, 1f),
            (conqueredTerritoryMaterial, PreviousOwnerTextureName, 1f),
        })
        {
            material.SetTextureScale(name, textureTiling * repeats);
            material.SetTextureOffset(name, textureOffset * repeats);
        }
        if (troopBackgroundRenderer is not null) troopBackgroundRenderer.Material = troopBackgroundMaterial;
        Nation = game.Map.GetNationWithId(nationId);
        UpdateAll();
    }

    public void UpdateAll()
    {
        UpdateTroopLabel();
        UpdateTerritoryMaterial();
        UpdateChip(BoundNation.Owner);
    }

    public void UpdateTroopLabel() => SetTroopLabel(BoundNation.Troops);

    /// <summary>Shows a number on the chip; tools preview a pending placement or move with it.</summary>
    public void SetTroopLabel(int troops)
    {
        if (troopLabel is null) return;
        troopLabel.Text = troops.ToString(CultureInfo.InvariantCulture);
        // Three digits and more shrink to stay on the chip.
        troopLabel.FontSize = troopLabel.Text.Length >= 3 ? LabelSize * 0.78f : LabelSize;
    }

    /// <summary>The font size of a count of one or two digits, in the icon block's units.</summary>
    public const float LabelSize = 0.6f;

    public void UpdateTerritoryMaterial()
    {
        var material = territoryMaterial ?? throw NotBound();
        SetMaterial(material);
        material.MainTexture = GetPlayerTexture(BoundNation.Owner);
    }

    public void SetMaterial(Material material)
    {
        foreach (var part in partViews)
        {
            if (part.GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
        }
    }

    /// <summary>The owner colour's texture (neutral without an owner) when the viewer sees the nation, else the fog.</summary>
    public Texture GetPlayerTexture(Player? player)
    {
        var assets = nationAssetHelper ?? throw NotBound();
        if (!BoundNation.IsVisible()) return assets.fogTexture;
        return assets.GetTerritoryTexture(player?.ColorType ?? ColorType.NEUTRAL);
    }

    /// <summary>
    /// Shows the icon block only while the viewer sees the nation; tints the chip in the owner's chip colour, or in
    /// the colour of the first player still in the match whose command center this nation is, with the
    /// command-center sprites.
    /// </summary>
    public void UpdateChip(Player? player)
    {
        var nation = BoundNation;
        var assets = nationAssetHelper ?? throw NotBound();
        nationIcons?.SetActive(nation.IsVisible());
        var tint = ChipColor(player?.ColorType ?? ColorType.NEUTRAL);
        Player? commandCenterOwner = null;
        foreach (var candidate in nation.game!.Players)
        {
            if (!candidate.Lost && candidate.CommandCenterNationId == nation.NationId)
            {
                commandCenterOwner = candidate;
                break;
            }
        }
        if (commandCenterOwner is not null) tint = ChipColor(commandCenterOwner.ColorType);
        var commandCenter = commandCenterOwner is not null;
        if (troopBackgroundRenderer is not null)
        {
            troopBackgroundRenderer.Color = tint;
            troopBackgroundRenderer.Sprite = commandCenter ? assets.commandCenterChipSprite : assets.normalChipSprite;
            FitSprite(troopBackgroundRenderer, commandCenter ? CommandCenterChipSize : 1f);
        }
        if (troopBackgroundGlowRenderer is not null)
        {
            troopBackgroundGlowRenderer.Sprite = commandCenter ? assets.commandCenterChipGlowSprite : assets.normalChipGlowSprite;
            FitSprite(troopBackgroundGlowRenderer, (commandCenter ? CommandCenterChipSize : 1f) * GlowSize);
        }
        if (troopLabel is not null) troopLabel.Color = TextColorOn(tint);
    }

    /// <summary>The partial shadow's bands repeat this many times per repeat of the colour texture.</summary>
    public const float PartialShadowTiling = 4f;

    /// <summary>A command-center chip's diameter against a normal chip's.</summary>
    public const float CommandCenterChipSize = 1.3f;

    /// <summary>The glow's diameter against its chip's.</summary>
    public const float GlowSize = 1.45f;

    /// <summary>The event icons never change during a match.</summary>
    public void UpdateIcons()
    {
    }

    /// <summary>
    /// Fills the territory with the new owner's colour from the side facing the attacking nation (from the centre
    /// without one) over half a second; the chip and the neighbours turn at half-way. Tagged with the action animations.
    /// </summary>
    public TaskHandle AnimateConquest(Nation? fromNation, Player? newOwner, Player? previousOwner) =>
        Engine.Tasks.Start(Conquest(fromNation, newOwner, previousOwner), ACTION_COROUTINE, GameObject, "NationViewController.AnimateConquest");

    /// <summary>Where the fill starts, in the territory's 0..1 texture space: where the ray towards the attacker leaves the unit square.</summary>
    public static Vector2 ConquestStartPoint(Vector3 troopPosition, Vector3? attackerTroopPosition)
    {
        if (attackerTroopPosition is not { } from) return new Vector2(0.5f, 0.5f);
        var delta = from - troopPosition;
        if (delta.LengthSquared() == 0f) return new Vector2(0.5f, 0.5f);
        var d = Vector3.Normalize(delta);
        if (d.X == 0f) return new Vector2(0.5f, d.Y > 0 ? 1f : 0f);
        if (d.Y == 0f) return new Vector2(d.X > 0 ? 1f : 0f, 0.5f);
        var a = MathF.Abs(d.X);
        var b = MathF.Abs(d.Y);
        if (a == b) return new Vector2(d.X > 0 ? 1f : 0f, d.Y > 0 ? 1f : 0f);
        var t = MathF.Sqrt(MathF.Max(0f, 1f - a * a)) / a;
        if (a > b) return new Vector2(d.X > 0 ? 1f : 0f, d.Y > 0 ? 0.5f + 0.5f * t : 0.5f - 0.5f * t);
        return new Vector2(d.X > 0 ? 0.5f + 0.5f / t : 0.5f - 0.5f / t, d.Y > 0 ? 1f : 0f);
    }

    private IEnumerator<Wait> Conquest(Nation? fromNation, Player? newOwner, Player? previousOwner)
    {
        var conquest = conqueredTerritoryMaterial ?? throw NotBound();
        SetMaterial(conquest);
        conquest.SetTexture(NewOwnerTextureName, GetPlayerTexture(newOwner));
        conquest.SetTexture(PreviousOwnerTextureName, GetPlayerTexture(previousOwner));
        Vector3? from = fromNation is null ? null : ViewOf(fromNation).GetTroopPosition();
        var start = ConquestStartPoint(GetTroopPosition(), from);
        conquest.SetVector(ConquestStartName, new Vector4(start.X, start.Y, 0, 0));
        conquest.SetFloat(FillTimeName, 0f);
        var refreshed = false;
        if (fromNation is null)
        {
            RefreshAfterConquest(newOwner);
            refreshed = true;
        }
        var elapsed = 0f;
        while (elapsed < FILL_TIME)
        {
            var ratio = elapsed / FILL_TIME;
            conquest.SetFloat(FillTimeName, ratio);
            if (ratio > 0.5f && !refreshed)
            {
                RefreshAfterConquest(newOwner);
                refreshed = true;
            }
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        // One long frame can jump from before half-way to the end: the chip and the neighbours still turn.
        if (!refreshed) RefreshAfterConquest(newOwner);
        conquest.SetFloat(FillTimeName, 1f);
        var territory = territoryMaterial ?? throw NotBound();
        SetMaterial(territory);
        territory.MainTexture = GetPlayerTexture(newOwner);
    }

    private void RefreshAfterConquest(Player? newOwner)
    {
        UpdateChip(newOwner);
        foreach (var neighbour in BoundNation.ConnectingNations) ViewOf(neighbour).UpdateAll();
    }

    /// <summary>Turns the light down (0.3 is the shadow of nations outside an objective) with plain white light.</summary>
    public TaskHandle AnimateToShadowed(float targetLight)
    {
        StopLightAnimation();
        (territoryMaterial ?? throw NotBound()).SetTexture(LightTextureName, nationAssetHelper!.whiteTexture);
        return _animationCoroutineHandle = StartLight(targetLight);
    }

    /// <summary>Back to full light; when not <paramref name="full"/>, under the partial-shadow texture.</summary>
    public TaskHandle AnimateToLit(bool full)
    {
        StopLightAnimation();
        var assets = nationAssetHelper ?? throw NotBound();
        (territoryMaterial ?? throw NotBound()).SetTexture(LightTextureName, full ? assets.whiteTexture : assets.partialShadowTexture);
        return _animationCoroutineHandle = StartLight(1f);
    }

    /// <summary>Glows up to light 2 and back to 1: a nation where the placement tool may place.</summary>
    public TaskHandle AnimateGlow()
    {
        StopLightAnimation();
        (territoryMaterial ?? throw NotBound()).SetTexture(LightTextureName, nationAssetHelper!.whiteTexture);
        return _animationCoroutineHandle = Engine.Tasks.Start(Glow(), ACTION_COROUTINE, GameObject, "NationViewController.AnimateGlow");
    }

    /// <summary>The light level of the territory material now.</summary>
    public float CurrentLight => territoryMaterial?.GetFloat(LightName) ?? 1f;

    private IEnumerator<Wait> Glow()
    {
        try
        {
            _nestedLightHandle = StartLight(2f);
            yield return Wait.For(_nestedLightHandle);
            _nestedLightHandle = StartLight(1f);
            yield return Wait.For(_nestedLightHandle);
        }
        finally
        {
            // Killing the glow ends the step it waits on, so an old glow never writes over a newer light.
            _nestedLightHandle?.Stop();
            _nestedLightHandle = null;
        }
    }

    private TaskHandle StartLight(float target) =>
        Engine.Tasks.Start(LightTo(target), ACTION_COROUTINE, GameObject, "NationViewController.AnimateLight");

    private IEnumerator<Wait> LightTo(float target)
    {
        var material = territoryMaterial ?? throw NotBound();
        while (true)
        {
            var light = material.GetFloat(LightName);
            if (light == target) yield break;
            material.SetFloat(LightName, Mathf.MoveTowards(light, target, Engine.Time.DeltaTime * LIGHT_SPEED));
            yield return Wait.NextFrame;
        }
    }

    private void StopLightAnimation()
    {
        var nested = _nestedLightHandle;
        _animationCoroutineHandle?.Stop();
        nested?.Stop();
        _animationCoroutineHandle = null;
        _nestedLightHandle = null;
    }

    /// <summary>The world position of the troop chip: the nation's anchor point.</summary>
    public Vector3 GetTroopPosition() => GetTroopTransform().Position;

    public Transform GetTroopTransform() =>
        (troopBackgroundRenderer?.Transform ?? nationIconsContainer?.Transform) ?? Transform;

    private Nation BoundNation => Nation ?? throw NotBound();

    private NationViewController ViewOf(Nation nation) =>
        (_host ?? throw NotBound()).GetNationViewController(nation.NationId);

    private InvalidOperationException NotBound() => new("Nation view " + nationId + " is not bound to a match");

    private static T? Child<T>(GameObject root, string name) where T : Component =>
        root.Transform.Find(name)?.GameObject.GetComponent<T>();

    // Sizes a sprite to a diameter in the icon block's units, whatever the picture's pixel size.
    private static void FitSprite(SpriteRenderer renderer, float diameter)
    {
        if (renderer.Sprite is not { } sprite) return;
        var size = sprite.WorldSize;
        var span = MathF.Max(size.X, size.Y);
        if (span <= 0f) return;
        var s = diameter / span;
        renderer.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private static Color ChipColor(ColorType colorType)
    {
        Color c;
        try
        {
            c = colorType.GetChipColor();
        }
        catch (ArgumentException)
        {
            c = ColorType.NEUTRAL.GetChipColor();
        }
        return new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
    }

    /// <summary>Dark or light text on a chip colour, whichever stands out more.</summary>
    public static Color TextColorOn(Color background)
    {
        var dark = Color.Black;
        var light = Color.White;
        var l = Luminance(background);
        var onDark = (Luminance(light) + 0.05f) / (l + 0.05f);
        var onLight = (l + 0.05f) / (Luminance(dark) + 0.05f);
        return onLight >= onDark ? dark : light;
    }

    internal static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
    }
}
