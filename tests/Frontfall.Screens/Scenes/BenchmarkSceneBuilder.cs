/*
 * Fills a scene with a fixed load of interface and world objects for measuring. Build sets up the
 * tilted board of map polygons and its camera, then lays sprites and labels out in grids on one
 * canvas, and finally hands both lists to a BenchmarkDriver, which keeps changing a tenth of each
 * per frame. The sprite grid formula is repeated in that driver, so the two must be changed
 * together or sprites will jump when they are first moved.
 */
using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Match.Maps;

namespace Frontfall.Screens.Scenes;

/// <summary>
/// A deliberately heavy scene: 2,000 interface sprites (a tenth of them moving every frame), 500 labels (a tenth
/// changing their text every frame) and 65 nation polygons of the shipped maps as world meshes under a camera.
/// </summary>
public sealed class BenchmarkSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Benchmark";
    public const int SpriteCount = 2000;
    public const int LabelCount = 500;
    public const int PolygonCount = 65;

    public void Build(Scene scene)
    {
        BuildWorld();
        var canvas = new GameObject("Bench Canvas").AddComponent<Canvas>();
        var texture = Texture.Create(32, 32, Color.White, "chip");
        var sprite = Sprite.FromTexture(texture);
        var sprites = new List<RectTransform>();
        for (var i = 0; i < SpriteCount; i++)
        {
            var rect = RectTransform.CreateObject("Sprite " + i, canvas.RectTransform);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(14, 14);
            // Rows of 80 at a pitch of 15.5: sprite 165 is column 5, row 2, at (87.5, 41). The
            // integer division gives the row.
            rect.AnchoredPosition = new Vector2(10 + i % 80 * 15.5f, 10 + i / 80 * 15.5f);
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            // The hue runs through 37 steps and then repeats, and the alpha below 1 makes the
            // sprites translucent.
            image.Color = Color.HSVToRGB(i % 37 / 37f, 0.6f, 0.95f).WithAlpha(0.85f);
            image.RaycastTarget = false;
            sprites.Add(rect);
        }
        var labels = new List<Label>();
        for (var i = 0; i < LabelCount; i++)
        {
            var rect = RectTransform.CreateObject("Label " + i, canvas.RectTransform);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = new Vector2(100, 14);
            // Rows of 20 starting at height 420: label 43 is column 3, row 2, at (198.5, 443.6).
            rect.AnchoredPosition = new Vector2(8 + i % 20 * 63.5f, 420 + i / 20 * 11.8f);
            var label = rect.GameObject.AddComponent<Label>();
            label.FontSize = 10;
            label.WordWrap = false;
            label.Text = "Troops " + i.ToString(CultureInfo.InvariantCulture);
            label.RaycastTarget = false;
            labels.Add(label);
        }
        var driver = new GameObject("Bench Driver").AddComponent<BenchmarkDriver>();
        // The driver indexes these lists in creation order to work out each sprite's place, so the
        // order must match the loop above.
        driver.Sprites = sprites;
        driver.Labels = labels;
    }

    private static void BuildWorld()
    {
        var camera = new GameObject("Bench Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Transform.Position = new Vector3(0, 0, -24);
        var board = new GameObject("Board");
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 35f * MathF.PI / 180f);
        // Nations of the first map come first and the second map fills up what is left; Take caps
        // the total at 65 but would accept fewer.
        var nations = MapAssetReader.LoadShipped("Map_LargeWorld").geometry.nations
            .Concat(MapAssetReader.LoadShipped("Map_Europe").geometry.nations)
            .Take(PolygonCount)
            .ToList();
        var material = new Material("Frontfall/Lit");
        for (var n = 0; n < nations.Count; n++)
        {
            var polygon = nations[n].polygons[0];
            // Polygons from index 48 on are moved 8 units down. With the 0.01 scale below, a point
            // (250, 100) of polygon 50 lands at (2.5, -7).
            var offset = n < 48 ? Vector2.Zero : new Vector2(0, -8);
            var mesh = new Mesh("Polygon " + n)
            {
                Vertices = polygon.points.Select(p => new Vector3(p.x * 0.01f + offset.X, p.y * 0.01f + offset.Y, 0)).ToArray(),
            };
            mesh.Triangles = polygon.triangles.ToArray();
            // One colour per vertex, so the vertices have to be assigned before their length is
            // read here.
            mesh.Colors = Enumerable.Repeat(Color.HSVToRGB(n / (float)nations.Count, 0.55f, 0.85f), mesh.Vertices.Length).ToArray();
            var renderer = new GameObject("Polygon " + n, board.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
        }
    }
}
