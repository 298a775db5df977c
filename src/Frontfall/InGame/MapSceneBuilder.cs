/*
 * Turns a map asset into the objects of its scene. RegisterAll ties one builder to each catalogue
 * entry; when the scene is built, Build loads the asset by the scene's name and passes it to the
 * static Build, which creates everything under one map root. The chip diameter is worked out
 * first, because line widths, label sizes, the icon template and the tap rings all derive from it.
 * Positions stay in the asset's units, and both z offsets and sorting orders layer the board, with
 * smaller z nearer the viewer.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>
/// Builds a map scene from its shipped map asset, in the asset's own units: the map root with its map builder and
/// corner anchors, the sea and border, one nation view per nation (its parts, outline and icon block), the links
/// across the sea and one continent view per continent.
/// </summary>
public sealed class MapSceneBuilder : ISceneBuilder
{
    public const string IconsTemplateName = "Nation Icons Template";

    // Drawing order on the board, back to front.
    public const int SeaOrder = -10;
    public const int TerritoryOrder = 0;
    public const int OutlineOrder = 2;
    public const int LinkOrder = 3;
    public const int ContinentLabelOrder = 4;
    /// <summary>
    /// The chip layers start well above the board's, so a chip is drawn over neighbouring outlines,
    /// links and continent labels.
    /// </summary>
    public const int ChipGlowOrder = 10;
    public const int ChipOrder = 11;
    public const int TroopSpriteOrder = 12;
    public const int TroopLabelOrder = 13;

    /// <summary>World units one repeat of a territory picture covers.</summary>
    public const float TerritoryTileSize = 320f;

    /// <summary>Screen aspect the chip size is chosen for; wider screens fit the map's width with room to spare.</summary>
    private const float ReferenceAspect = 16f / 9f;

    /// <summary>
    /// The same colour as MapBorder.borderColor, at 85 % opacity.
    /// </summary>
    private static readonly Color OutlineColor = new(0x0D / 255f, 0x11 / 255f, 0x17 / 255f, 0.85f);
    private static readonly Color LinkColor = new(0.80f, 0.85f, 0.92f, 0.55f);
    private static readonly Color LabelColor = new(0xED / 255f, 0xF0 / 255f, 0xF5 / 255f, 0.95f);

    public MapSceneBuilder(string sceneName)
    {
        SceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));
    }

    /// <summary>
    /// Serves both as the key the scene is registered under and as the name its asset is loaded by,
    /// so the two must match.
    /// </summary>
    public string SceneName { get; }

    /// <summary>Registers the scene of every map of the catalogue.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Only the name is kept here; an asset is read when its scene is built, so registering all
        // maps loads none of them.
        foreach (var entry in MapCatalogue.All) scenes.Register(entry.SceneName, new MapSceneBuilder(entry.SceneName));
    }

    /// <summary>
    /// Needs a running engine, as the shared pictures and materials come from
    /// GameEngine.Current.Resources.
    /// </summary>
    public void Build(Scene scene)
    {
        var asset = MapAssetReader.LoadShipped(SceneName);
        Build(asset, NationAssetHelper.Load(GameEngine.Current.Resources));
    }

    /// <summary>The diameter of a troop chip on this map: readable at the fitted zoom, never overlapping the nearest chips.</summary>
    public static float ChipDiameter(MapGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        // The height of a 16:9 view that holds the whole map. Bounds of 1600 x 800 need 1600 /
        // (16/9) = 900, more than their own 800, so 900 counts and the chip aims at 5 % of it, 45
        // units.
        var fitted = MathF.Max(geometry.bounds.Width / ReferenceAspect, geometry.bounds.Height);
        var nearest = float.PositiveInfinity;
        var chips = geometry.nations;
        for (var i = 0; i < chips.Count; i++)
        {
            // Starts at i + 1 so that each pair is measured once and no chip against itself, whose
            // distance of 0 would shrink all chips to nothing.
            for (var j = i + 1; j < chips.Count; j++)
            {
                var d = Vector2.Distance(ToVector(chips[i].chipAnchor), ToVector(chips[j].chipAnchor));
                if (d < nearest) nearest = d;
            }
        }
        var size = fitted * 0.05f;
        // With fewer than two nations no distance was found and the plain size stands. Otherwise
        // the cap leaves a tenth of the smallest distance free: chips 40 units apart get at most
        // 36, even if the zoom would allow 45.
        return float.IsFinite(nearest) ? MathF.Min(size, nearest * 0.9f) : size;
    }

    /// <summary>Builds the map's objects into the scene being built and returns the map root.</summary>
    public static GameObject Build(MapAsset asset, NationAssetHelper assets)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(assets);
        var geometry = asset.geometry;
        var chip = ChipDiameter(geometry);

        var root = new GameObject("Map") { Tag = CameraManager.MapTag };
        root.AddComponent<MapBuilder>().mapData = asset.mapData;

        // The corners are empty objects carrying the camera manager's tags. The bottom-left and
        // top-right ones also span the sea below.
        var topLeft = Anchor(root, "Top Left Anchor", CameraManager.TopLeftAnchorTag, geometry.topLeftAnchor);
        var bottomLeft = Anchor(root, "Bottom Left Anchor", CameraManager.BottomLeftAnchorTag, geometry.bottomLeftAnchor);
        var topRight = Anchor(root, "Top Right Anchor", CameraManager.TopRightAnchorTag, geometry.topRightAnchor);
        Anchor(root, "Bottom Right Anchor", CameraManager.BottomRightAnchorTag, geometry.bottomRightAnchor);
        _ = topLeft;

        var sea = new GameObject("Sea And Border", root.Transform);
        sea.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var border = sea.AddComponent<MapBorder>();
        border.leftAnchor = bottomLeft.Transform;
        border.rightAnchor = topRight.Transform;
        // The renderer is added before border.Build, which then finds it and keeps this sorting
        // order instead of adding its own. The anchors must be set by then too, since Build takes
        // a missing anchor as (0, 0).
        sea.AddComponent<MeshRenderer>().SortingOrder = SeaOrder;
        border.Build();

        // Made before the nations because each nation view is handed this one template.
        var template = IconsTemplate(root.Transform, assets, chip);

        var nations = new GameObject("Nations", root.Transform);
        var outlines = new List<MapPolygon>();
        foreach (var data in asset.mapData.nations)
        {
            var shape = asset.GetNationGeometry(data.id);
            // A nation without geometry gets no view, so asking the view host for its id throws.
            if (shape is null) continue;
            BuildNation(nations.Transform, data.id, data.name, shape, assets, template, chip);
            outlines.AddRange(shape.polygons);
        }

        var outline = new GameObject("Outlines", root.Transform);
        outline.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        var outlineRenderer = outline.AddComponent<MeshRenderer>();
        // Follows the chip size with a floor for small maps: a chip of 45 gives 2.25 units, and
        // below a chip of 30 the width stays at 1.5.
        outlineRenderer.Mesh = OutlineMesh(outlines, MathF.Max(1.5f, chip * 0.05f));
        outlineRenderer.Material = new Material("Default") { Name = "Outlines" };
        outlineRenderer.SortingOrder = OutlineOrder;

        var links = new GameObject("Links", root.Transform);
        foreach (var link in geometry.links)
        {
            foreach (var line in link.lines)
            {
                // A line needs two points to have any length.
                if (line.Count < 2) continue;
                var renderer = new GameObject($"Link {link.nationA}-{link.nationB}", links.Transform).AddComponent<LineRenderer>();
                renderer.SetPositions(line.Select(p => new Vector3(p.x, p.y, -0.3f)).ToArray());
                renderer.StartWidth = renderer.EndWidth = MathF.Max(1.5f, chip * 0.06f);
                renderer.StartColor = renderer.EndColor = LinkColor;
                renderer.SortingOrder = LinkOrder;
            }
        }

        var continents = new GameObject("Continents", root.Transform);
        foreach (var data in asset.mapData.continents)
        {
            var shape = asset.GetContinentGeometry(data.id);
            var go = new GameObject("Continent " + data.name, continents.Transform);
            // Unlike a nation, a continent without geometry still gets its view and labels, placed
            // at the map's origin.
            var at = shape is null ? Vector2.Zero : ToVector(shape.labelPoint);
            go.Transform.LocalPosition = new Vector3(at.X, at.Y, -0.5f);
            var view = go.AddComponent<ContinentViewController>();
            view.id = data.id;
            view.bonusLabel = ContinentLabel(go.Transform, "Bonus Label", chip * 0.62f, true);
            // A dark plate keeps the bonus readable over any territory colour.
            var plate = new GameObject("Bonus Plate", go.Transform).AddComponent<SpriteRenderer>();
            plate.Sprite = assets.normalChipSprite;
            plate.Color = new Color(0x21 / 255f, 0x28 / 255f, 0x37 / 255f, 0.9f);
            // One below the labels, so the plate cannot cover its own text. That equals LinkOrder;
            // the plate's z of -0.4 still puts it nearer than the links at -0.3.
            plate.SortingOrder = ContinentLabelOrder - 1;
            // Dividing by the sprite's width makes the plate's size independent of the picture's:
            // with a chip of 45 and a square sprite it comes to 67.5 x 45 units. The floor keeps
            // the division finite for a sprite without width.
            var plateSpan = MathF.Max(1e-3f, assets.normalChipSprite.WorldSize.X);
            plate.Transform.LocalScale = new Vector3(chip * 1.5f / plateSpan, chip * 1.0f / plateSpan, 1f);
            plate.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
            view.objectiveTerritoriesLabel = ContinentLabel(go.Transform, "Objective Territories Label", chip * 0.5f, false);
            // Sits 0.6 chip diameters under the bonus and starts hidden.
            view.objectiveTerritoriesLabel.Transform.LocalPosition = new Vector3(0, -chip * 0.6f, 0);
            view.objectiveTerritoriesLabel.GameObject.SetActive(false);
        }
        return root;
    }

    private static GameObject Anchor(GameObject root, string name, string tag, MapPoint at)
    {
        var go = new GameObject(name, root.Transform) { Tag = tag };
        go.Transform.LocalPosition = new Vector3(at.x, at.y, 0);
        return go;
    }

    /// <summary>
    /// Builds one nation: its view, a drawn and tappable part per polygon, the holder of its icons,
    /// a tap ring around the chip and the two highlight animations.
    /// </summary>
    private static void BuildNation(Transform parent, int id, string name, NationGeometry shape, NationAssetHelper assets, GameObject template, float chipDiameter)
    {
        var go = new GameObject("Nation " + name, parent);
        go.AddComponent<NationCollider>();
        var view = go.AddComponent<NationViewController>();
        view.nationId = id;
        view.nationAssetHelper = assets;
        view.nationIconsTemplate = template;

        // Texture space 0..1 spans the whole nation, so the conquest fill starts on the nation's own edge.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var polygon in shape.polygons)
        {
            foreach (var p in polygon.points)
            {
                min = Vector2.Min(min, ToVector(p));
                max = Vector2.Max(max, ToVector(p));
            }
        }
        // The floor keeps the texture coordinates below from dividing by zero when the shape has
        // no width or height.
        var span = Vector2.Max(max - min, new Vector2(1e-3f));
        // The colour and fog pictures tile at one size over the whole board, whatever the nation's size.
        view.textureTiling = span / TerritoryTileSize;
        view.textureOffset = min / TerritoryTileSize;
        for (var i = 0; i < shape.polygons.Count; i++)
        {
            var polygon = shape.polygons[i];
            var part = new GameObject($"Part {i}", go.Transform);
            // One array feeds the outline, the mesh and the collider, so what is drawn is what can
            // be tapped. Its order must stay that of the polygon, as the stored triangles index
            // into it.
            var points = polygon.points.Select(ToVector).ToArray();
            var partView = part.AddComponent<NationPartView>();
            partView.spline = points;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SortingOrder = TerritoryOrder;
            var mesh = new Mesh($"Nation {id} part {i}") { Vertices = points.Select(p => new Vector3(p, 0)).ToArray() };
            mesh.Triangles = polygon.triangles.ToArray();
            // Uses the box of the whole nation, not of this part, so an island continues the
            // mainland's coordinates instead of starting again at 0.
            mesh.UV = points.Select(p => (p - min) / span).ToArray();
            renderer.Mesh = mesh;
            renderer.Material = assets.territoryMaterialTemplate;
            part.AddComponent<PolygonCollider>().Points = points;
        }

        var icons = new GameObject("Nation Icons", go.Transform);
        icons.AddComponent<NationIcons>();
        var chipAt = ToVector(shape.chipAnchor);
        icons.Transform.LocalPosition = new Vector3(chipAt.X, chipAt.Y, -1f);

        // The chip takes taps too: a small island is often smaller than its chip.
        var chipPart = new GameObject("Chip Collider", go.Transform);
        chipPart.Transform.LocalPosition = new Vector3(chipAt.X, chipAt.Y, -1f);
        // A part without a mesh: it takes taps for the nation but draws nothing.
        chipPart.AddComponent<NationPartView>();
        var ring = new Vector2[16];
        for (var k = 0; k < ring.Length; k++)
        {
            // Sixteen points 22.5 degrees apart on the chip's rim. Since chips keep their
            // distance, the tap rings of two nations do not overlap either.
            var angle = k * MathF.Tau / ring.Length;
            ring[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (chipDiameter * 0.5f);
        }
        chipPart.AddComponent<PolygonCollider>().Points = ring;

        // The two nations of an attack by another player stand out while it plays.
        var animations = go.AddComponent<AnimationController>();
        // Scales the icon holder, which stands at 1, and not the template's own chip scale; the
        // tap ring is a separate object and keeps its size. The keys are looked up by name, and
        // LocalPlayerTool.AnimateNation silently skips a key it does not find.
        animations.Add("enlarge", new AnimationGroup(new ScaleAnimation { target = icons.Transform, fromScale = Vector3.One, toScale = new Vector3(EnlargedChip, EnlargedChip, 1f), duration = 0.2f }));
        animations.Add("shrink", new AnimationGroup(new ScaleAnimation { target = icons.Transform, fromScale = new Vector3(EnlargedChip, EnlargedChip, 1f), toScale = Vector3.One, duration = 0.2f }));
    }

    /// <summary>The chip's scale while its nation is in an attack being shown.</summary>
    public const float EnlargedChip = 1.3f;

    /// <summary>The icon block every nation view clones: glow, chip, troop sprite and count, one chip diameter across.</summary>
    public static GameObject IconsTemplate(Transform parent, NationAssetHelper assets, float chipDiameter)
    {
        var template = new GameObject(IconsTemplateName, parent);
        // Makes one chip diameter the unit for everything inside: with a chip of 45, the glow's
        // offset of (0.04, -0.06) is 1.8 units right and 2.7 down. The z scale stays 1, so the
        // depth steps below do not grow with the chip.
        template.Transform.LocalScale = new Vector3(chipDiameter, chipDiameter, 1f);
        var glow = new GameObject("Troop Background Glow", template.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = assets.normalChipGlowSprite;
        // Without a selection the glow is a soft shade that lifts the chip off the territory.
        glow.Color = new Color(0f, 0f, 0f, 0.45f);
        glow.SortingOrder = ChipGlowOrder;
        glow.Transform.LocalPosition = new Vector3(0.04f, -0.06f, 0f);
        var background = new GameObject("Troop Background", template.Transform).AddComponent<SpriteRenderer>();
        background.Sprite = assets.normalChipSprite;
        background.SortingOrder = ChipOrder;
        background.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        // Gets no sprite here, so it shows nothing until one is set.
        var troop = new GameObject("Troop Sprite", template.Transform).AddComponent<SpriteRenderer>();
        troop.SortingOrder = TroopSpriteOrder;
        troop.Transform.LocalPosition = new Vector3(0, 0, -1f);
        var label = new GameObject("Troop Label", template.Transform).AddComponent<WorldLabel>();
        label.Bold = true;
        label.RichText = false;
        label.FontSize = NationViewController.LabelSize;
        label.Alignment = TextAlignment.Center;
        label.SortingOrder = TroopLabelOrder;
        label.Transform.LocalPosition = new Vector3(0, 0, -1.5f);
        // Stays switched off so that the template itself is not drawn on the board.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// The size is in map units, because the continent objects are not scaled, unlike the icon
    /// template with its unit of one chip.
    /// </summary>
    private static WorldLabel ContinentLabel(Transform parent, string name, float size, bool bold)
    {
        var label = new GameObject(name, parent).AddComponent<WorldLabel>();
        label.FontSize = size;
        label.Bold = bold;
        label.RichText = false;
        label.Color = LabelColor;
        label.Alignment = TextAlignment.Center;
        label.SortingOrder = ContinentLabelOrder;
        return label;
    }

    // Thin quads along every edge of every ring: the coast and the borders between nations.
    private static Mesh OutlineMesh(List<MapPolygon> polygons, float width)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var half = width * 0.5f;
        foreach (var polygon in polygons)
        {
            var n = polygon.points.Count;
            for (var i = 0; i < n; i++)
            {
                var a = ToVector(polygon.points[i]);
                // The modulo closes the ring: with four points, the last edge runs from point 3
                // back to point 0.
                var b = ToVector(polygon.points[(i + 1) % n]);
                var dir = b - a;
                var length = dir.Length();
                // Skips edges of almost no length, such as a repeated point, which have no
                // direction and would bring a division by zero.
                if (length < 1e-4f) continue;
                dir /= length;
                // The edge's direction turned a quarter to the left, half a width long. For (0, 0)
                // to (10, 0) and width 2 it is (0, 1); with the longer ends the quad spans (-1,
                // -1) to (11, 1).
                var side = new Vector2(-dir.Y, dir.X) * half;
                // Each edge runs a half width past its ends so the corners close.
                a -= dir * half;
                b += dir * half;
                // Taken before the four corners are added, so the six indices below point at this
                // edge's own quad; its two triangles share the diagonal from k to k + 2.
                var k = vertices.Count;
                vertices.Add(new Vector3(a + side, 0));
                vertices.Add(new Vector3(b + side, 0));
                vertices.Add(new Vector3(b - side, 0));
                vertices.Add(new Vector3(a - side, 0));
                triangles.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
            }
        }
        var mesh = new Mesh("Outlines") { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        // One colour for each vertex, so the two arrays keep the same length.
        mesh.Colors = Enumerable.Repeat(OutlineColor, vertices.Count).ToArray();
        return mesh;
    }

    private static Vector2 ToVector(MapPoint p) => new(p.x, p.y);
}
