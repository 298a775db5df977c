using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.World;
using Frontfall.Match.Maps;

namespace Frontfall.Frontend.Gallery;

/// <summary>
/// The gallery's world: the classic world map's nations as triangulated meshes on a plane tilted away from the
/// camera, coloured by continent, with borders, continent names, a highlighted nation and a particle burst.
/// </summary>
internal static class GalleryMap
{
    public const string MapScene = "Map_World";

    /// <summary>Map units per world unit: the 2,000-unit-wide map becomes 20 world units wide.</summary>
    public const float MapScale = 0.01f;

    private static readonly Color[] ContinentColors =
    {
        new(0.86f, 0.58f, 0.26f), // North America
        new(0.38f, 0.70f, 0.36f), // South America
        new(0.33f, 0.55f, 0.85f), // Europe
        new(0.80f, 0.36f, 0.34f), // Asia
        new(0.63f, 0.45f, 0.80f), // Oceania
        new(0.87f, 0.76f, 0.33f), // Africa
    };

    public static Color ContinentColor(int index) => ContinentColors[((index % ContinentColors.Length) + ContinentColors.Length) % ContinentColors.Length];

    /// <summary>Builds the board under <paramref name="parent"/>; <paramref name="minimap"/> receives a top view of it.</summary>
    public static GameObject Build(Transform? parent, Rect cameraRect, RenderTexture? minimap = null, Sprite? marker = null)
    {
        var asset = MapAssetReader.LoadShipped(MapScene);

        var cameraObject = new GameObject("Map Camera", parent) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Rect = cameraRect;
        camera.BackgroundColor = new Color(0.10f, 0.16f, 0.24f);
        // Far enough back that the whole board fits the camera's part of the screen, looking down at it a little.
        camera.Transform.Position = new Vector3(0.3f, -1.4f, -27f);

        if (minimap is not null)
        {
            // A second camera straight above the board draws into a texture that the interface shows.
            var top = new GameObject("Minimap Camera", parent).AddComponent<Camera>();
            top.TargetTexture = minimap;
            top.FieldOfView = 30f;
            top.Depth = -1;
            top.BackgroundColor = new Color(0.07f, 0.1f, 0.15f);
            top.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
            top.Transform.Position = Vector3.Transform(new Vector3(0, 0, -25f), top.Transform.LocalRotation);
        }

        // The board lies in its own x-y plane, tipped back so the top of the map is farther away.
        var board = new GameObject("Board", parent);
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);

        var continentOf = new Dictionary<int, int>();
        for (var c = 0; c < asset.mapData.continents.Count; c++)
        {
            foreach (var id in asset.mapData.continents[c].nationIds) continentOf[id] = c;
        }

        var highlighted = asset.geometry.nations.Count > 0 ? asset.geometry.nations[asset.geometry.nations.Count / 3].nationId : -1;
        foreach (var nation in asset.geometry.nations)
        {
            var name = asset.mapData.nations.Find(n => n.id == nation.nationId)?.name ?? $"Nation {nation.nationId}";
            var colour = Shade(ContinentColor(continentOf.GetValueOrDefault(nation.nationId)), nation.nationId);
            var go = new GameObject(name, board.Transform);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = NationMesh(nation, colour);
            renderer.Material = new Material("Frontfall/Lit") { Name = name };
            renderer.Material.SetFloat("_Light", nation.nationId == highlighted ? 0.35f : 0f);
            foreach (var polygon in nation.polygons) AddBorder(go.Transform, polygon);
            var collider = go.AddComponent<PolygonCollider>();
            if (nation.polygons.Count > 0) collider.Points = nation.polygons[0].points.Select(ToWorld).ToArray();
        }

        for (var c = 0; c < asset.geometry.continents.Count; c++)
        {
            var continent = asset.geometry.continents[c];
            var data = asset.mapData.continents.Find(x => x.id == continent.continentId);
            var label = new GameObject((data?.name ?? "Continent") + " Label", board.Transform).AddComponent<WorldLabel>();
            label.Text = (data?.name ?? "").ToUpperInvariant();
            label.FontSize = 0.55f;
            label.Bold = true;
            label.Color = new Color(1f, 1f, 1f, 0.92f);
            label.SortingOrder = 10;
            var p = ToWorld(continent.labelPoint);
            label.Transform.LocalPosition = new Vector3(p.X, p.Y, -0.05f);
        }

        var target = asset.geometry.nations.Find(n => n.nationId == highlighted);
        var at = target is null ? Vector2.Zero : ToWorld(target.labelPoint);
        if (marker is not null)
        {
            // A world sprite standing on the highlighted nation, the way troop chips will.
            var chip = new GameObject("Marker", board.Transform).AddComponent<SpriteRenderer>();
            chip.Sprite = marker;
            chip.Color = new Color(1f, 0.85f, 0.35f);
            chip.SortingOrder = 15;
            chip.Transform.LocalPosition = new Vector3(at.X, at.Y, -0.1f);
            chip.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        }

        var burst = new GameObject("Burst", board.Transform).AddComponent<ParticleEmitter>();
        burst.Transform.LocalPosition = new Vector3(at.X, at.Y, -0.3f);
        burst.BurstCount = 40;
        burst.Lifetime = 1.2f;
        burst.Speed = 2.6f;
        burst.SpeedVariation = 1.2f;
        burst.StartSize = 0.7f;
        burst.EndSize = 0.05f;
        burst.StartColor = new Color(1f, 0.9f, 0.45f, 1f);
        burst.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        burst.Loop = true;
        burst.Duration = 1.6f;
        burst.SortingOrder = 20;
        burst.PlayOnEnable = true;
        return board;
    }

    public static Vector2 ToWorld(MapPoint p) => new(p.x * MapScale, p.y * MapScale);

    private static Mesh NationMesh(NationGeometry nation, Color colour)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var polygon in nation.polygons)
        {
            var first = vertices.Count;
            foreach (var point in polygon.points)
            {
                var w = ToWorld(point);
                vertices.Add(new Vector3(w.X, w.Y, 0));
            }
            foreach (var index in polygon.triangles) triangles.Add(first + index);
        }
        var mesh = new Mesh(nation.nationId.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Vertices = vertices.ToArray(),
        };
        mesh.Triangles = triangles.ToArray();
        mesh.Colors = Enumerable.Repeat(colour, vertices.Count).ToArray();
        return mesh;
    }

    private static void AddBorder(Transform parent, MapPolygon polygon)
    {
        var line = new GameObject("Border", parent).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = line.EndWidth = 0.045f;
        line.StartColor = line.EndColor = new Color(0.08f, 0.1f, 0.14f, 0.85f);
        line.SortingOrder = 5;
        line.SetPositions(polygon.points.Select(p =>
        {
            var w = ToWorld(p);
            return new Vector3(w.X, w.Y, -0.01f);
        }).ToArray());
    }

    // Neighbouring nations of one continent differ a little in lightness, so their borders read even without lines.
    private static Color Shade(Color colour, int id)
    {
        var f = 0.9f + 0.2f * ((id * 37 % 11) / 10f);
        return new Color(Math.Min(1, colour.r * f), Math.Min(1, colour.g * f), Math.Min(1, colour.b * f), 1);
    }
}
