using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.World;

namespace Frontfall.UI.Widgets;

/// <summary>Places its object at a viewport point of a camera (depth 0) plus an offset, once.</summary>
public sealed class CameraBasedPositioning : Component
{
    public Camera? cam;

    public Vector2 position = new(0.5f, 0.5f);

    public Vector3 offset;

    protected override void Start()
    {
        var camera = cam ?? Engine.World.MainCamera;
        if (camera is null) return;
        Transform.Position = camera.ViewportToWorldPoint(new Vector3(position, 0)) + offset;
    }
}
