using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;

namespace Frontfall.InGame.Objectives;

/// <summary>
/// The objective panel's mini-map: the objective camera draws the whole board into a render texture shown here. The
/// camera only draws while the mini-map is on screen; once the camera knows the board's shape, the picture takes
/// that shape inside its frame.
/// </summary>
public sealed class ObjectiveMiniMap : Component
{
    /// <summary>The longer side of the picture, in pixels.</summary>
    public const int TextureSize = 1024;

    public ObjectiveCamera? objectiveCamera;
    public RawImage? image;

    public RenderTexture? Texture { get; private set; }

    public bool Fitted { get; private set; }

    protected override void OnEnable()
    {
        if (objectiveCamera?.camera is { } camera) camera.Enabled = true;
        Fit();
    }

    protected override void OnDisable()
    {
        if (objectiveCamera?.camera is { IsDestroyed: false } camera) camera.Enabled = false;
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Fitted || objectiveCamera?.camera is not { } camera || image is null) return;
        if (Texture is null)
        {
            Texture = new RenderTexture(TextureSize, TextureSize / 2, "Objective Map");
            camera.TargetTexture = Texture;
            image.Texture = Texture;
        }
        objectiveCamera.Initialize();
        if (!objectiveCamera.initialized) return;
        var ratio = Math.Clamp(objectiveCamera.mapAspectRatio, 0.25f, 4f);
        var width = ratio >= 1 ? TextureSize : (int)MathF.Round(TextureSize * ratio);
        var height = ratio >= 1 ? (int)MathF.Round(TextureSize / ratio) : TextureSize;
        Texture.SetSize(width, height);
        camera.ResetAspect();
        objectiveCamera.ForceInitialize();
        if (image.Transform is RectTransform rect && rect.Parent is RectTransform frame)
        {
            var box = frame.Rect.Size;
            var size = box.X / box.Y > ratio ? new Vector2(box.Y * ratio, box.Y) : new Vector2(box.X, box.X / ratio);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = size;
        }
        Fitted = true;
    }
}
