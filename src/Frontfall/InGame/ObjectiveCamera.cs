/*
 * Works out where a perspective camera must stand so that the rectangle spanned by the map's
 * corner anchors fits its view. Update retries Initialize each frame until the map, the anchors
 * and the camera are found, after which the fit is kept. ForceInitialize repeats it, which
 * ObjectiveMiniMap needs once resizing its texture has changed the camera's aspect.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.World;

namespace Frontfall.InGame;

/// <summary>A camera that frames the whole map with its own aspect, for the objective panel's mini-map.</summary>
public class ObjectiveCamera : Component
{
    public Camera? camera;
    public GameObject? mapGo;
    public GameObject? topLeftAnchorGo;
    public GameObject? bottomLeftAnchorGo;
    public GameObject? topRightAnchorGo;
    public GameObject? bottomRightAnchorGo;
    public float minZ;
    public Vector3 resetPosition;
    public bool initialized;
    public float mapAspectRatio;

    /// <summary>The map's width over its height; only known once fitted.</summary>
    public float MapAspectRatio => initialized ? mapAspectRatio : throw new InvalidOperationException("ObjectiveCamera not initialized");

    protected override void Update() => Initialize();

    /// <summary>Fits the camera to the anchors where they stand; does nothing once fitted or while one is missing.</summary>
    public void Initialize()
    {
        if (initialized) return;
        // Objects assigned or found earlier are kept, so a retry searches only for those still
        // missing.
        mapGo ??= Engine.FindWithTag(CameraManager.MapTag);
        topLeftAnchorGo ??= Engine.FindWithTag(CameraManager.TopLeftAnchorTag);
        bottomLeftAnchorGo ??= Engine.FindWithTag(CameraManager.BottomLeftAnchorTag);
        topRightAnchorGo ??= Engine.FindWithTag(CameraManager.TopRightAnchorTag);
        bottomRightAnchorGo ??= Engine.FindWithTag(CameraManager.BottomRightAnchorTag);
        camera ??= GameObject.GetComponent<Camera>();
        if (mapGo is null || topLeftAnchorGo is null || bottomLeftAnchorGo is null || topRightAnchorGo is null || bottomRightAnchorGo is null || camera is null) return;

        var tl = topLeftAnchorGo.Transform.Position;
        var bl = bottomLeftAnchorGo.Transform.Position;
        var tr = topRightAnchorGo.Transform.Position;
        var br = bottomRightAnchorGo.Transform.Position;
        var a = camera.Aspect;
        var w = Vector3.Distance(bl, br);
        var h = Vector3.Distance(br, tr);
        var t = MathF.Tan(camera.FieldOfView / 2f * 0.017453292f);
        // Distances at which half the width and half the height just fill the view. With w 200, h
        // 100, aspect 1 and t 1 they are 100 and 50; the larger one is used so that both sides
        // fit.
        var zW = w * 0.5f / a / t;
        var zH = h * 0.5f / t;
        minZ = br.Z - MathF.Max(zW, zH);
        mapAspectRatio = h > 0 ? w / h : 1f;
        var theta = (90f - mapGo.Transform.EulerAngles.X) * 0.017453292f;
        var cos = MathF.Cos(theta);
        var sin = MathF.Sin(theta);
        // Comes to h * cos * t. A map X angle of 0 gives theta 90 and no shift; an angle of 30
        // gives cos 0.5, so the camera moves down by h * t / 4.
        var d = (MathF.Abs(minZ) + h * cos / 2f) * t - h * sin / 2f - ((MathF.Abs(minZ) - h * cos / 2f) * t - h * sin / 2f);
        resetPosition = new Vector3((tl.X + tr.X) * 0.5f, (br.Y + tr.Y) * 0.5f - d / 2f, minZ);
        camera.Transform.Position = resetPosition;
        initialized = true;
    }

    public void ForceInitialize()
    {
        initialized = false;
        Initialize();
    }
}
