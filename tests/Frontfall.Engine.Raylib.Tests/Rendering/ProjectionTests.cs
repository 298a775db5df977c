/*
 * Compares WorldPass.Projection with the engine's own Camera, so that drawn geometry and the
 * camera's point conversion agree on where things appear. One test sends points through view and
 * projection and checks them against WorldToViewportPoint; the other pins the depth range.
 */
using System.Numerics;
using Frontfall.Engine.Raylib.Rendering;
using Frontfall.Engine.World;

namespace Frontfall.Engine.Raylib.Tests.Rendering;

/// <summary>The renderer's projection must put a world point where the engine's camera says it appears.</summary>
public sealed class ProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, -2f, 10f)]
    [InlineData(20f, -35f, 5f, -4f, 1.5f, 25f)]
    [InlineData(-10f, 60f, 0f, 0.5f, 7f, 40f)]
    public void Drawn_points_land_where_the_camera_puts_them(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.Transform.Position = new Vector3(1, -2, -15);
        // The method takes yaw before pitch, and radians, while the case data lists pitch first in
        // degrees.
        camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, roll * MathF.PI / 180);
        // The case's point is relative to the camera with z pointing forward, so each positive z
        // lies in front of it however the camera is turned.
        var world = camera.Transform.Position + Vector3.Transform(new Vector3(x, y, z), camera.Transform.Rotation);

        // Dividing by 360 instead of 180 halves the angle as well: 40 degrees gives tan 20°, about
        // 0.364.
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // System.Numerics multiplies row vectors from the left, so the view matrix must stand
        // before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.WorldToCameraMatrix * WorldPass.Projection(tanHalf, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var expected = camera.WorldToViewportPoint(world);

        // Clip space runs from -1 to 1 and the viewport from 0 to 1, hence the half scale and
        // shift.
        Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 3);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void The_near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        var projection = WorldPass.Projection(1f, 1f, 0.5f, 100f);
        // Depth is -1 at the near plane and 1 at the far plane, the range OpenGL uses.
        foreach (var (distance, depth) in new[] { (0.5f, -1f), (100f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), projection);
            Assert.Equal(depth, clip.Z / clip.W, 4);
        }
    }
}
