/*
 * Checks a camera's projections, raycasts against polygon colliders and the drawing order of
 * renderers and cameras, using numbers that can be worked out by hand. A test creates an engine
 * first, since the game objects it builds are then found through that engine's world. NewCamera
 * places the camera, and the test projects points to the screen, casts rays back or reads sorted
 * lists. Screen results carry the depth in front of the camera as Z, so a projected point can be
 * fed back into the inverse call.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.World;

namespace Frontfall.Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// The main camera tag is what lets the first test find this camera as the world's MainCamera.
    /// The default field of view of 90 degrees is vertical, so half the visible height equals the
    /// depth, which keeps the expected numbers simple.
    /// </summary>
    private static Camera NewCamera(GameEngine engine, Vector3 position, Vector3 euler, float fov = 90)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void World_points_project_to_the_screen_and_back()
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var camera = NewCamera(engine, new Vector3(0, 0, -10), Vector3.Zero);

        Approx.Equal(new Vector3(400, 300, 10), camera.WorldToScreenPoint(Vector3.Zero));
        // 10 units right at depth 10 with tan(45°) = 1 and aspect 4/3: three quarters of the way to the right edge.
        Approx.Equal(new Vector3(700, 300, 10), camera.WorldToScreenPoint(new Vector3(10, 0, 0)));
        // At depth 10 the upper edge lies 10 units above the centre, so the point lands on Y 600:
        // screen Y grows upwards from the bottom.
        Approx.Equal(new Vector3(400, 600, 10), camera.WorldToScreenPoint(new Vector3(0, 10, 0)));
        Approx.Equal(new Vector3(10, 0, 0), camera.ScreenToWorldPoint(new Vector3(700, 300, 10)));
        // The viewport runs from 0 to 1. X 0 is the left edge, 10 * 4/3 units from the centre, and
        // Y 0.125 gives (0.125 - 0.5) * 20 = -7.5.
        Approx.Equal(new Vector3(-40f / 3f, -7.5f, 0), camera.ViewportToWorldPoint(new Vector3(0, 0.125f, 10)));
        Assert.Same(camera, engine.World.MainCamera);
    }

    [Fact]
    public void A_viewport_rect_narrows_the_picture_and_its_aspect()
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var camera = NewCamera(engine, new Vector3(0, 0, -10), Vector3.Zero);
        // The rect is in fractions of the target: on an 800 pixel wide screen it covers X 200 to
        // 600 at full height, so the centre stays at 400.
        camera.Rect = new Rect(0.25f, 0, 0.5f, 1);

        Approx.Equal(400f / 600f, camera.Aspect);
        Approx.Equal(new Vector3(400, 300, 10), camera.WorldToScreenPoint(Vector3.Zero));
        // Half the visible width at depth 10 is 10 * 2/3, so this point falls on the right edge of
        // the rect, 600, and not on that of the screen.
        Approx.Equal(new Vector3(600, 300, 10), camera.WorldToScreenPoint(new Vector3(10 * 400f / 600f, 0, 0)));

        var texture = new RenderTexture(256, 128);
        camera.TargetTexture = texture;
        // The same fractions now apply to the texture instead of the screen: 0.25 * 256 = 64 and
        // 0.5 * 256 = 128.
        Approx.Equal(new Rect(64, 0, 128, 128), camera.PixelRect);
    }

    [Fact]
    public void Rays_through_the_screen_hit_a_nation_shape_under_a_tilted_camera()
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var map = new GameObject("Map").Transform;
        map.LocalEulerAngles = new Vector3(-25, 0, 0);
        // An L-shaped nation: the notch at its upper right belongs to the sea.
        var nation = new GameObject("Nation", map);
        nation.Transform.LocalPosition = new Vector3(50, 20, 0);
        var shape = new GameObject("Part", nation.Transform).AddComponent<PolygonCollider>();
        shape.Points = [new(0, 0), new(100, 0), new(100, 40), new(40, 40), new(40, 100), new(0, 100)];
        var neighbour = new GameObject("Neighbour", map);
        neighbour.Transform.LocalPosition = new Vector3(-100, 20, 0);
        neighbour.AddComponent<PolygonCollider>().Points = [new(0, 0), new(100, 0), new(100, 100), new(0, 100)];
        var camera = NewCamera(engine, new Vector3(40, -250, -500), new Vector3(-20, 0, 0), 60);

        // The points are local to the nation. (80, 80) lies in the notch, so a hit there would
        // mean the bounding box was tested instead of the outline. (-100, 50) is (-50, 70) on the
        // map and therefore (50, 50) inside the neighbour.
        foreach (var (local, expected) in new (Vector2, string?)[] { (new(20, 80), "Part"), (new(90, 10), "Part"), (new(80, 80), null), (new(-100, 50), "Neighbour") })
        {
            var world = nation.Transform.TransformPoint(new Vector3(local, 0));
            var screen = camera.WorldToScreenPoint(world);
            Assert.InRange(screen.X, 0, 1280);
            Assert.InRange(screen.Y, 0, 720);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

            var hit = engine.World.Raycast(ray, out var found);
            Assert.Equal(expected is not null, hit);
            if (!hit) continue;
            Assert.Equal(expected, found.GameObject.Name);
            // The ray was built from the projection of this very point, so the hit must return to
            // it; the tolerance absorbs float rounding over distances of several hundred units.
            Approx.Equal(world, found.Point, 0.05f);
        }
    }

    [Fact]
    public void The_nearest_of_stacked_shapes_is_hit_and_disabled_ones_are_not()
    {
        using var engine = new GameEngine();
        var near = new GameObject("Near").AddComponent<PolygonCollider>();
        near.Transform.Position = new Vector3(0, 0, -1);
        near.Points = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        var far = new GameObject("Far").AddComponent<PolygonCollider>();
        far.Points = near.Points;
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        Assert.True(engine.World.Raycast(ray, out var hit));
        Assert.Equal("Near", hit.GameObject.Name);
        // From Z -10 to the near shape at Z -1.
        Approx.Equal(9, hit.Distance);
        Assert.Equal(new[] { "Near", "Far" }, engine.World.RaycastAll(ray).Select(h => h.GameObject.Name));

        near.Enabled = false;
        Assert.True(engine.World.Raycast(ray, out hit));
        Assert.Equal("Far", hit.GameObject.Name);
        // Only the far shape is left, at distance 10, which is beyond the limit of 5.
        Assert.False(engine.World.Raycast(ray, out _, maxDistance: 5));
    }

    [Fact]
    public void A_screen_point_meets_the_map_plane()
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var camera = NewCamera(engine, new Vector3(5, 5, -20), Vector3.Zero);

        Assert.True(camera.ScreenToWorldOnPlane(new Vector2(400, 300), new Plane(Vector3.UnitZ, 0), out var point));
        Approx.Equal(new Vector3(5, 5, 0), point);
        // A plane holds the points where normal · p + D = 0, so D 30 puts it at Z -30, behind the
        // camera at Z -20 that looks along positive Z.
        Assert.False(camera.ScreenToWorldOnPlane(new Vector2(400, 300), new Plane(Vector3.UnitZ, 30), out _));
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_far_to_near()
    {
        using var engine = new GameEngine();
        var camera = NewCamera(engine, new Vector3(0, 0, -10), Vector3.Zero);
        var far = new GameObject("Far").AddComponent<SpriteRenderer>();
        far.Transform.Position = new Vector3(0, 0, 5);
        var near = new GameObject("Near").AddComponent<SpriteRenderer>();
        var label = new GameObject("Label").AddComponent<WorldLabel>();
        // The label is the farthest of the three, so distance alone would draw it first; the
        // higher sorting order must win and put it last.
        label.SortingOrder = 2;
        label.Transform.Position = new Vector3(0, 0, 50);

        var order = new List<Renderer>();
        engine.World.CollectRenderers(camera, order);

        Assert.Equal(new[] { "Far", "Near", "Label" }, order.Select(r => r.GameObject.Name));
        var second = new GameObject("Second").AddComponent<Camera>();
        // Lower depths come first, so the camera created later moves ahead of the first one.
        second.Depth = -1;
        Assert.Equal(new[] { "Second", "Camera" }, engine.World.SortedCameras.Select(c => c.GameObject.Name));
    }
}
