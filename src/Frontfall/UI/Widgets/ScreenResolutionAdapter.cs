using Frontfall.Engine;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;

namespace Frontfall.UI.Widgets;

/// <summary>
/// Gives screens narrower than 16:9 more layout units, up to 1.4 times at 4:3, so the interface fits: the layout
/// scaler's reference resolution is multiplied by a factor that follows the main camera's aspect.
/// </summary>
public sealed class ScreenResolutionAdapter : Component
{
    public const float MIN_WIDTH_SCALE_FACTOR = 1.4f;
    public const float CONTENT_SCALE_FACTOR = 0.85f;
    public const float MIN_RATIO = 4f / 3f;
    public const float MAX_RATIO = 16f / 9f;

    public CanvasScaler? scaler;

    public RectTransform? panelsContainer;

    public AnimationController? animationController;

    private bool _listening;

    /// <summary>The factor for a camera aspect: 1 at 16:9 and wider, 1.4 at 4:3 and narrower.</summary>
    public static float Factor(float aspect)
    {
        var s = Mathf.Clamp01((aspect - MIN_RATIO) / (MAX_RATIO - MIN_RATIO));
        return 1 + (MIN_WIDTH_SCALE_FACTOR - 1) * (1 - s);
    }

    public void Resize()
    {
        var camera = Engine.World.MainCamera;
        if (camera is null || Scaler() is not { } s) return;
        s.ReferenceResolution *= Factor(camera.Aspect);
    }

    public void Unresize()
    {
        var camera = Engine.World.MainCamera;
        if (camera is null || Scaler() is not { } s) return;
        s.ReferenceResolution /= Factor(camera.Aspect);
    }

    protected override void Start()
    {
        if (Engine.World.MainCamera is not null) Resize();
        else
        {
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            _listening = true;
        }
    }

    protected override void OnDestroy() => StopListening();

    private CanvasScaler? Scaler() => scaler ??= GetComponent<CanvasScaler>();

    private void OnSceneLoaded(Scene scene)
    {
        if (Engine.World.MainCamera is null) return;
        StopListening();
        Resize();
    }

    private void StopListening()
    {
        if (_listening) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }
}
