using System.Numerics;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Resources;
using Frontfall.Match;

namespace Frontfall.InGame;

/// <summary>
/// The asset set every nation view of a map shares: the territory, conquest and map-sprite materials, the fog and
/// partial-shadow textures, the chip sprites and the owner-colour textures. Loaded once per map from the built-in
/// resources; a picture that is missing is replaced by a plain one so the board still reads, with one warning.
/// </summary>
public sealed class NationAssetHelper
{
    public const string TerritoryShader = "Frontfall/Territory";
    public const string ConquestShader = "Frontfall/Conquest";
    public const string MapSpriteShader = "Default";

    public const string FogPath = "Board/Fog";
    public const string PartialShadowPath = "Board/PartialShadow";
    public const string ChipPath = "Board/Chip";
    public const string ChipGlowPath = "Board/ChipGlow";
    public const string CommandCenterChipPath = "Board/CommandCenterChip";
    public const string CommandCenterChipGlowPath = "Board/CommandCenterChipGlow";
    public const string ArrowDashPath = "Board/ArrowDash";
    public const string ArrowHeadPath = "Board/ArrowHead";
    public const string ArrowLinePath = "Board/ArrowLine";
    public const string ArrowStartPath = "Board/ArrowStart";
    public const string TroopBadgePath = "Board/TroopBadge";
    public const string TroopBadgeSmallPath = "Board/TroopBadgeSmall";
    public const string MoraleIconPath = "Board/MoraleIcon";

    /// <summary>Grey-blue of a nation under fog when the fog picture is missing.</summary>
    public static readonly Color FogColor = new(0.42f, 0.47f, 0.55f);

    private readonly Dictionary<ColorType, Texture> _territoryTextures = new();
    private readonly Func<ColorType, Texture?> _colorTextures;

    public Material territoryMaterialTemplate = new(TerritoryShader) { Name = "Territory" };
    public Material conqueredTerritoryMaterialTemplate = new(ConquestShader) { Name = "Conquest" };
    public Material mapSpriteMaterialTemplate = new(MapSpriteShader) { Name = "Map Sprite" };
    public Texture fogTexture;
    public Texture partialShadowTexture;
    public Sprite normalChipSprite;
    public Sprite normalChipGlowSprite;
    public Sprite commandCenterChipSprite;
    public Sprite commandCenterChipGlowSprite;

    /// <summary>The arrows' dash, repeated along the dashed line, and their head.</summary>
    public Texture arrowDashTexture;
    public Sprite arrowHeadSprite;

    /// <summary>The filled arrow's line and start head, its troop badges and the morale mark; none draws the plain forms.</summary>
    public Texture? arrowLineTexture;
    public Sprite? arrowStartSprite;
    public Sprite? troopBadgeSprite;
    public Sprite? troopBadgeSmallSprite;
    public Sprite? moraleIconSprite;

    /// <summary>Plain white: the "_LightTex" of a fully lit territory.</summary>
    public Texture whiteTexture = Texture.Create(1, 1, Color.White, "White");

    /// <param name="colorTextures">The owner-colour texture of a colour type, none when missing.</param>
    public NationAssetHelper(
        Func<ColorType, Texture?> colorTextures,
        Texture? fog = null,
        Texture? partialShadow = null,
        Sprite? chip = null,
        Sprite? chipGlow = null,
        Sprite? commandCenterChip = null,
        Sprite? commandCenterChipGlow = null,
        Texture? arrowDash = null,
        Sprite? arrowHead = null)
    {
        _colorTextures = colorTextures;
        fogTexture = fog ?? Texture.Create(1, 1, FogColor, "Fog");
        partialShadowTexture = partialShadow ?? StripedShadow();
        normalChipSprite = chip ?? Disc("Chip", 64, 0.96f, 0.11f, 1f);
        normalChipGlowSprite = chipGlow ?? Disc("Chip Glow", 64, 1f, 0f, 0.35f);
        commandCenterChipSprite = commandCenterChip ?? Disc("Command Center Chip", 64, 0.96f, 0.2f, 1f);
        commandCenterChipGlowSprite = commandCenterChipGlow ?? Disc("Command Center Chip Glow", 64, 1f, 0f, 0.5f);
        arrowDashTexture = arrowDash ?? Dashes();
        arrowDashTexture.WrapMode = TextureWrapMode.Repeat;
        arrowHeadSprite = arrowHead ?? Head();
        territoryMaterialTemplate.SetFloat("_Light", 1f);
        territoryMaterialTemplate.SetTexture("_LightTex", whiteTexture);
        conqueredTerritoryMaterialTemplate.SetVector("_ConquestStart", new Vector4(0.5f, 0.5f, 0, 0));
        conqueredTerritoryMaterialTemplate.SetFloat("_FillTime", 0f);
    }

    /// <summary>The set from the built-in resources; pictures that are missing are replaced and named in one warning.</summary>
    public static NationAssetHelper Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var missing = new List<string>();
        Texture? Tex(string path)
        {
            var t = resources.LoadTexture(path);
            if (t is null) missing.Add(path);
            return t;
        }
        Sprite? Spr(string path)
        {
            var s = resources.LoadSprite(path);
            if (s is null) missing.Add(path);
            return s;
        }
        var fog = Tex(FogPath);
        if (fog is not null) fog.WrapMode = TextureWrapMode.Repeat;
        var helper = new NationAssetHelper(
            type => resources.LoadTexture("Colors/" + type),
            fog,
            Tex(PartialShadowPath),
            Spr(ChipPath),
            Spr(ChipGlowPath),
            Spr(CommandCenterChipPath),
            Spr(CommandCenterChipGlowPath),
            Tex(ArrowDashPath),
            Spr(ArrowHeadPath));
        helper.arrowLineTexture = Tex(ArrowLinePath);
        helper.arrowStartSprite = Spr(ArrowStartPath);
        helper.troopBadgeSprite = Spr(TroopBadgePath);
        helper.troopBadgeSmallSprite = Spr(TroopBadgeSmallPath);
        helper.moraleIconSprite = Spr(MoraleIconPath);
        var shadow = helper.partialShadowTexture;
        shadow.WrapMode = TextureWrapMode.Repeat;
        if (missing.Count > 0) Debug.LogWarning("Board pictures missing, drawn plain: " + string.Join(", ", missing));
        return helper;
    }

    /// <summary>The territory texture of an owner colour: the colour's picture, or a plain swatch of the colour.</summary>
    public Texture GetTerritoryTexture(ColorType colorType)
    {
        if (_territoryTextures.TryGetValue(colorType, out var texture)) return texture;
        texture = _colorTextures(colorType) ?? Texture.Create(1, 1, SafeColor(colorType), "Colour " + colorType);
        // The colour pictures tile across the board.
        texture.WrapMode = TextureWrapMode.Repeat;
        _territoryTextures[colorType] = texture;
        return texture;
    }

    private static Color SafeColor(ColorType colorType)
    {
        try
        {
            return colorType.GetColor();
        }
        catch (ArgumentException)
        {
            return ColorType.NEUTRAL.GetColor();
        }
    }

    // Diagonal stripes of light and shade: a continent of which only part is asked for.
    private static Texture StripedShadow()
    {
        const int size = 32;
        var texture = Texture.Create(size, size, Color.White, "Partial Shadow");
        texture.WrapMode = TextureWrapMode.Repeat;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var shade = ((x + y) / 8) % 2 == 0 ? 1f : 0.45f;
                texture.SetPixel(x, y, new Color(shade, shade, shade, 1f));
            }
        }
        texture.Apply();
        return texture;
    }

    // One dash and one gap along the texture's width.
    private static Texture Dashes()
    {
        var texture = Texture.Create(32, 8, new Color(0, 0, 0, 0), "Arrow Dash");
        for (var y = 1; y < 7; y++)
        {
            for (var x = 0; x < 20; x++) texture.SetPixel(x, y, Color.White);
        }
        texture.Apply();
        return texture;
    }

    // A white triangle pointing along +x.
    private static Sprite Head()
    {
        const int size = 32;
        var texture = Texture.Create(size, size, new Color(0, 0, 0, 0), "Arrow Head");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var half = (size - 1 - x) * 0.5f;
                if (MathF.Abs(y - (size - 1) / 2f) <= half) texture.SetPixel(x, y, Color.White);
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size, default, "Arrow Head");
    }

    // A white disc (the chip, tinted by the owner's colour) with a darker rim, or a soft halo for the glow.
    private static Sprite Disc(string name, int size, float radius, float rim, float alpha)
    {
        var texture = Texture.Create(size, size, new Color(0, 0, 0, 0), name);
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size / 2f);
                Color c;
                if (rim <= 0f)
                {
                    var a = Math.Clamp(1f - d / radius, 0f, 1f);
                    c = new Color(1f, 1f, 1f, a * a * alpha);
                }
                else if (d > radius) c = new Color(0, 0, 0, 0);
                else if (d > radius - rim * radius) c = new Color(0.12f, 0.12f, 0.14f, alpha);
                else c = new Color(1f, 1f, 1f, alpha);
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size, default, name);
    }
}
