using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.World;

/// <summary>
/// A perspective camera. It looks along its object's local +z, with local +x to the right of the picture and local +y
/// up; <see cref="FieldOfView"/> is the vertical angle in degrees. It draws into <see cref="Rect"/>, a normalized part
/// of the screen (y up) or of <see cref="TargetTexture"/>. Screen points are pixels with the origin at the lower left;
/// viewport points are normalized to that rect; the z of both is the distance along the camera's forward axis.
/// The camera's own scale plays no part.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal float? _aspect;

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the target the camera draws into, normalized, y up.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw by depth, lower first.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1);

    /// <summary>Whether the camera clears its rect to <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>A texture to draw into instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width over height of the drawing area; set it to fix it, or set null to follow the pixel rect again.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } fixedAspect) return fixedAspect;
            var pixels = PixelRect;
            return pixels.Height > 0 ? pixels.Width / pixels.Height : 1f;
        }
        set => _aspect = value > 0 && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The size in pixels of what the camera draws into: its texture, else the screen.</summary>
    public Vector2 TargetSize => TargetTexture is { } texture ? new Vector2(texture.Width, texture.Height) : new Vector2(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The drawing area in pixels of the target, y up.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var r = Rect;
            return new Rect(r.X * size.X, r.Y * size.Y, r.Width * size.X, r.Height * size.Y);
        }
    }

    /// <summary>From the world into the camera's space (+z forward), without scale.</summary>
    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var t = TanHalf;
        if (MathF.Abs(p.Z) < 1e-8f) return new Vector3(0.5f, 0.5f, 0);
        return new Vector3(0.5f + p.X / (2f * p.Z * t * Aspect), 0.5f + p.Y / (2f * p.Z * t), p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point seen at a viewport point, <paramref name="viewport"/>.Z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Transform.Position + Vector3.Transform(ViewportToCamera(viewport), Transform.Rotation);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var direction = Vector3.Transform(ViewportToCamera(new Vector3(viewport, 1f)), Transform.Rotation);
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        return new Ray(origin, direction);
    }

    /// <summary>Where the ray through a screen point meets <paramref name="plane"/>; false when it never does.</summary>
    public bool ScreenToWorldOnPlane(Vector2 screen, Plane plane, out Vector3 point)
    {
        var ray = ScreenPointToRay(screen);
        if (ray.Intersects(plane, out var distance))
        {
            point = ray.GetPoint(distance);
            return true;
        }
        point = default;
        return false;
    }

    protected internal override void OnEnable() => Engine.World.Add(this);

    protected internal override void OnDisable() => Engine.World.Remove(this);

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);

    private Vector3 ViewportToCamera(Vector3 v)
    {
        var t = TanHalf;
        return new Vector3((v.X - 0.5f) * 2f * v.Z * t * Aspect, (v.Y - 0.5f) * 2f * v.Z * t, v.Z);
    }
}
