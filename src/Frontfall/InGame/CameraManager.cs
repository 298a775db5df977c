using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Match;
using Frontfall.Services;

namespace Frontfall.InGame;

/// <summary>
/// The match's map camera: fits the map between its corner anchors and the screen's header and side bars, clamps
/// every pan and zoom to the map, and moves smoothly to a nation, to the middle of several, or back to the overview.
/// Looks along +z at the map in the x-y plane; panning moves it in x and y, zooming along z.
/// </summary>
public class CameraManager : Singleton<CameraManager>
{
    public const float TRANSITION_SPEED = 800f;
    public const float WORLD_MAP_ZOOM_RANGE = 510f;
    public const float WORLD_MAP_AVG_SIZE = 1330f;

    public const string MapTag = "Map";
    public const string TopLeftAnchorTag = "Map Top Left Anchor";
    public const string BottomLeftAnchorTag = "Map Bottom Left Anchor";
    public const string TopRightAnchorTag = "Map Top Right Anchor";
    public const string BottomRightAnchorTag = "Map Bottom Right Anchor";

    /// <summary>Below this screen aspect the top anchors move up, else the right anchors move right.</summary>
    public const float WideAspect = 1.6f;

    public static readonly Vector3 TallScreenTopShift = new(0, 20, 0);
    public static readonly Vector3 WideScreenRightShift = new(120, 0, 0);

    /// <summary>The margin the overview leaves on every side of the map, as a share of the map's longer side.</summary>
    public const float FrameMargin = 0.02f;

    public INationViewHost? gameViewController;
    public Camera? camera;
    public GameObject? mapGo;
    public GameObject? topLeftAnchorGo;
    public GameObject? bottomLeftAnchorGo;
    public GameObject? topRightAnchorGo;
    public GameObject? bottomRightAnchorGo;
    public RectTransform? bottomBoundOfHeader;
    public RectTransform? rightBoundOfSidebar;
    public RectTransform? leftBoundOfRightSidebar;
    public RectTransform? bottomBound;
    public RectTransform? toolInfoBar;
    public bool cameraBoundsLocked;
    public float minZ;
    public float maxZ;
    public Vector3 resetPosition;
    public Vector2 maxDeltaAtMaxZoom;
    public bool initialized;
    public float mapZoomFactor;
    public float mapScrollFactor;
    public List<Nation> lastNationsMovedTo = new();

    /// <summary>The map's extent in x and y, bottom-left to top-right anchor, as last fitted.</summary>
    // One per thread: the game has one frame loop, and engines stepped side by side on other threads (tests) keep theirs apart.
    [ThreadStatic]
    public static Rect mapBounds;

    private TaskHandle? _routine;
    private readonly Dictionary<GameObject, Vector3> _anchorOrigins = new();
    private Vector2 _fittedScreen;
    private Rect _fittedViewport;
    private Action? _layoutHook;

    /// <summary>The smooth move in progress, if any.</summary>
    public TaskHandle? routine => _routine;

    protected override void Update()
    {
        if (!initialized) Initialize();
    }

    protected override void OnEnable()
    {
        _layoutHook ??= RefitIfLayoutChanged;
        Engine.AddFrameHook(FrameStage.Layout, _layoutHook);
    }

    protected override void OnDisable()
    {
        if (_layoutHook is not null) Engine.RemoveFrameHook(FrameStage.Layout, _layoutHook);
    }

    // Runs after the interface's layout pass: a resized window moves the side bars only there, so a refit made
    // earlier in the frame would read their old edges. Keeps the zoom level and clamps the position to the new fit.
    private void RefitIfLayoutChanged()
    {
        if (!initialized || camera is null) return;
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        if (screen != _fittedScreen || FreeViewport(Engine.Screen.Width, Engine.Screen.Height) != _fittedViewport) Refit();
    }

    /// <summary>Fits the camera to the map; does nothing once fitted, or while the anchors cannot be found.</summary>
    public void Initialize()
    {
        if (initialized) return;
        mapGo ??= Engine.FindWithTag(MapTag);
        topLeftAnchorGo ??= Engine.FindWithTag(TopLeftAnchorTag);
        bottomLeftAnchorGo ??= Engine.FindWithTag(BottomLeftAnchorTag);
        topRightAnchorGo ??= Engine.FindWithTag(TopRightAnchorTag);
        bottomRightAnchorGo ??= Engine.FindWithTag(BottomRightAnchorTag);
        camera ??= GameObject.GetComponent<Camera>() ?? Engine.World.MainCamera;
        if (mapGo is null || topLeftAnchorGo is null || bottomLeftAnchorGo is null || topRightAnchorGo is null || bottomRightAnchorGo is null || camera is null) return;

        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        _fittedScreen = new Vector2(width, height);

        // The anchors are moved from where the map put them, never from an earlier fit's moved place.
        foreach (var anchor in new[] { topLeftAnchorGo, bottomLeftAnchorGo, topRightAnchorGo, bottomRightAnchorGo })
        {
            if (!_anchorOrigins.ContainsKey(anchor)) _anchorOrigins[anchor] = anchor.Transform.Position;
            anchor.Transform.Position = _anchorOrigins[anchor];
        }
        var aspect = height > 0 ? (float)width / height : 1f;
        if (aspect < WideAspect)
        {
            topLeftAnchorGo.Transform.Position += TallScreenTopShift;
            topRightAnchorGo.Transform.Position += TallScreenTopShift;
        }
        else
        {
            topRightAnchorGo.Transform.Position += WideScreenRightShift;
            bottomRightAnchorGo.Transform.Position += WideScreenRightShift;
        }

        var bl = bottomLeftAnchorGo.Transform.Position;
        var tr = topRightAnchorGo.Transform.Position;
        var br = bottomRightAnchorGo.Transform.Position;
        mapBounds = Rect.MinMax(bl.X, bl.Y, tr.X, tr.Y);

        var viewport = FreeViewport(width, height);
        camera.Rect = viewport;
        _fittedViewport = viewport;

        // The overview frames the map's own rectangle and stands over its middle, so the map is centred in the
        // free viewport: the room the screen's shape adds (the moved anchors) widens the frame on both sides rather
        // than pushing the map aside, and a margin keeps the map's edge, and the chips and labels on it, in view.
        var ownTl = _anchorOrigins[topLeftAnchorGo];
        var ownBl = _anchorOrigins[bottomLeftAnchorGo];
        var ownTr = _anchorOrigins[topRightAnchorGo];
        var ownBr = _anchorOrigins[bottomRightAnchorGo];
        var margin = FrameMargin * MathF.Max(Vector3.Distance(ownBl, ownBr), Vector3.Distance(ownBr, ownTr));
        var a = camera.Aspect;
        var w = Vector3.Distance(bl, br) + 2f * margin;
        var h = Vector3.Distance(br, tr) + 2f * margin;
        var t = MathF.Tan(camera.FieldOfView / 2f * 0.017453292f);
        var zW = w * 0.5f / a / t;
        var zH = h * 0.5f / t;
        var u = br.Z - MathF.Max(zW, zH);
        minZ = u;
        maxZ = u * 0.5f;
        mapZoomFactor = MathF.Abs(u * 0.5f - u) / WORLD_MAP_ZOOM_RANGE;
        mapScrollFactor = (zW + zH) * 0.5f / WORLD_MAP_AVG_SIZE;

        var theta = (90f - mapGo.Transform.EulerAngles.X) * 0.017453292f;
        var cos = MathF.Cos(theta);
        var sin = MathF.Sin(theta);
        var far = (MathF.Abs(minZ) + h * cos / 2f) * t - h * sin / 2f;
        var near = (MathF.Abs(minZ) - h * cos / 2f) * t - h * sin / 2f;
        var d = far - near;
        resetPosition = new Vector3((ownTl.X + ownTr.X) * 0.5f, (ownBr.Y + ownTr.Y) * 0.5f - d / 2f, minZ);
        Debug.Log("mapVerticalHeight = " + (tr.Y - br.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // At the nearest depth a pan reaches the frame's edges, as the overview shows them.
        maxDeltaAtMaxZoom = new Vector2(
            MathF.Max(w - MathF.Abs(a * MathF.Abs((maxZ + h * cos / 2f) * 2f * t)), 0f) * 0.5f,
            MathF.Max(h, 0f) * 0.25f);
        initialized = true;
    }

    /// <summary>
    /// The part of the screen the interface leaves to the map, normalized: below the header, right of the left side
    /// bar and left of the right one. A bound that is not laid out yet (an empty rectangle) counts as absent: the
    /// screen edge stands in.
    /// </summary>
    private Rect FreeViewport(int width, int height)
    {
        var top = LaidOut(bottomBoundOfHeader) is { } header && height > 0 ? header.YMin / height : 1f;
        var left = LaidOut(rightBoundOfSidebar) is { } leftBar && width > 0 ? leftBar.XMax / width : 0f;
        var right = LaidOut(leftBoundOfRightSidebar) is { } rightBar && width > 0 ? rightBar.XMin / width : 1f;
        if (top <= 0f) top = 1f;
        if (right <= left) right = 1f;
        if (right <= left) left = 0f;
        return Rect.MinMax(left, 0f, right, top);
    }

    private static Rect? LaidOut(RectTransform? bound)
    {
        if (bound is null) return null;
        var rect = bound.WorldBounds;
        return rect.Width <= 0f && rect.Height <= 0f ? null : rect;
    }

    public void ForceInitialize()
    {
        initialized = false;
        Initialize();
    }

    private void Refit()
    {
        var zoom = NormalizedZoom;
        ForceInitialize();
        if (!initialized || camera is null) return;
        var p = camera.Transform.Position;
        camera.Transform.Position = RestrictedPosition(new Vector3(p.X, p.Y, minZ + (maxZ - minZ) * zoom));
    }

    /// <summary>0 fully zoomed out, 1 at the nearest depth.</summary>
    private float NormalizedZoom => camera is null || maxZ == minZ ? 0f : Mathf.Clamp01((camera.Transform.Position.Z - minZ) / (maxZ - minZ));

    /// <summary>Clamps a camera position: z to the depth range, x and y around the overview by as much as the zoom allows.</summary>
    public Vector3 RestrictedPosition(Vector3 p)
    {
        if (cameraBoundsLocked) return p;
        var lo = MathF.Min(minZ, maxZ);
        var hi = MathF.Max(minZ, maxZ);
        var z = Math.Clamp(p.Z, lo, hi);
        var k = maxZ == minZ ? 0f : (z - minZ) / (maxZ - minZ);
        var dx = k * maxDeltaAtMaxZoom.X;
        var dy = k * maxDeltaAtMaxZoom.Y;
        return new Vector3(
            Math.Clamp(p.X, resetPosition.X - dx, resetPosition.X + dx),
            Math.Clamp(p.Y, resetPosition.Y - dy, resetPosition.Y + dy),
            z);
    }

    /// <summary>1 at the farthest depth, minZ / maxZ (2) at the nearest.</summary>
    public float GetNormalizedZoomFactor()
    {
        if (camera is null || maxZ == minZ || maxZ == 0f) return 1f;
        var z = camera.Transform.Position.Z;
        return (z - minZ) / (maxZ - minZ) * (minZ / maxZ - 1f) + 1f;
    }

    public void Zoom(float amount)
    {
        if (camera is null) return;
        var p = camera.Transform.Position;
        camera.Transform.Position = RestrictedPosition(p with { Z = p.Z + amount * mapZoomFactor });
    }

    /// <summary>Zooms keeping the map point under <paramref name="screenPoint"/> where it is, as far as the clamp allows.</summary>
    public void ZoomAbout(float amount, Vector2 screenPoint)
    {
        if (camera is null) return;
        var plane = new Plane(Vector3.UnitZ, 0f);
        var had = camera.ScreenToWorldOnPlane(screenPoint, plane, out var before);
        Zoom(amount);
        if (!had || !camera.ScreenToWorldOnPlane(screenPoint, plane, out var after)) return;
        var p = camera.Transform.Position;
        camera.Transform.Position = RestrictedPosition(p + new Vector3(before.X - after.X, before.Y - after.Y, 0));
    }

    public void Move(Vector3 direction)
    {
        if (camera is null) return;
        camera.Transform.Position = RestrictedPosition(camera.Transform.Position + direction * mapScrollFactor);
    }

    public void SetNormalizedZoom(float value)
    {
        if (camera is null) return;
        var p = camera.Transform.Position;
        camera.Transform.Position = RestrictedPosition(p with { Z = minZ + (maxZ - minZ) * value });
    }

    /// <summary>The match starts fully zoomed out on every screen.</summary>
    public float GetNormalizedZoomForScreenSize(float screenSize) => 0f;

    /// <summary>A smooth move to the nation's chip at the current depth; ends at once when that was the last move's only nation.</summary>
    public TaskHandle MoveToNation(Nation nation) =>
        Engine.Tasks.Start(MoveToNationRoutine(nation), owner: GameObject, name: "CameraManager.MoveToNation");

    /// <summary>A smooth move to the middle of the nations' chips at the current depth; ends at once when the last move went to the same list.</summary>
    public TaskHandle MoveToNations(Nation[] nations) =>
        Engine.Tasks.Start(MoveToNationsRoutine(nations), owner: GameObject, name: "CameraManager.MoveToNations");

    /// <summary>Back to the overview, smoothly or at once.</summary>
    public TaskHandle ResetPositionAndZoom(bool animated) =>
        Engine.Tasks.Start(ResetRoutine(animated), owner: GameObject, name: "CameraManager.ResetPositionAndZoom");

    /// <summary>The follow camera was switched off: back to the overview.</summary>
    public void StopFollowCam() => ResetPositionAndZoom(true);

    /// <summary>Kills the smooth move in progress.</summary>
    public void Stop()
    {
        _routine?.Stop();
        _routine = null;
    }

    public bool LastNationsMovedToEquals(Nation[] nations)
    {
        ArgumentNullException.ThrowIfNull(nations);
        if (nations.Length != lastNationsMovedTo.Count) return false;
        for (var i = 0; i < nations.Length; i++)
        {
            if (!ReferenceEquals(nations[i], lastNationsMovedTo[i])) return false;
        }
        return true;
    }

    // A move asked for before the first fit fits first, or does nothing while the map's anchors are missing: an
    // unfitted overview is the map's origin, and a move there would pull the camera into the map.
    private bool Fitted()
    {
        if (!initialized) Initialize();
        return initialized;
    }

    private IEnumerator<Wait> MoveToNationRoutine(Nation nation)
    {
        if (!Fitted()) yield break;
        if (lastNationsMovedTo.Count == 1 && ReferenceEquals(lastNationsMovedTo[0], nation) || camera is null) yield break;
        lastNationsMovedTo = new List<Nation> { nation };
        Stop();
        var at = ViewOf(nation).GetTroopPosition();
        var destination = RestrictedPosition(new Vector3(at.X, at.Y, camera.Transform.Position.Z));
        _routine = StartMove(destination);
        yield return Wait.For(_routine);
    }

    private IEnumerator<Wait> MoveToNationsRoutine(Nation[] nations)
    {
        if (!Fitted()) yield break;
        if (LastNationsMovedToEquals(nations) || camera is null || nations.Length == 0) yield break;
        lastNationsMovedTo = nations.ToList();
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var nation in nations)
        {
            var p = ViewOf(nation).GetTroopPosition();
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var middle = (min + max) * 0.5f;
        var destination = RestrictedPosition(new Vector3(middle.X, middle.Y, camera.Transform.Position.Z));
        Stop();
        _routine = StartMove(destination);
        yield return Wait.For(_routine);
    }

    private IEnumerator<Wait> ResetRoutine(bool animated)
    {
        lastNationsMovedTo = new List<Nation>();
        Stop();
        if (camera is null || !Fitted()) yield break;
        if (!animated)
        {
            camera.Transform.Position = resetPosition;
            yield break;
        }
        _routine = StartMove(resetPosition);
        yield return Wait.For(_routine);
    }

    private TaskHandle StartMove(Vector3 destination) =>
        Engine.Tasks.Start(_MoveTo(destination), owner: GameObject, name: "CameraManager._MoveTo");

    /// <summary>The smooth move: 800 units per second, eased in and out; its last frame puts the camera on the destination.</summary>
    public IEnumerator<Wait> _MoveTo(Vector3 destination)
    {
        var cam = camera;
        if (cam is null) yield break;
        var origin = cam.Transform.Position;
        var duration = Vector3.Distance(destination, origin) / TRANSITION_SPEED;
        var elapsed = 0f;
        while (true)
        {
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
            var u = duration > 0f ? Mathf.Clamp01(elapsed / duration) : 1f;
            var eased = u * u * u * (u * (u * 6f - 15f) + 10f);
            cam.Transform.Position = Vector3.Lerp(origin, destination, Mathf.Clamp01(eased));
            if (elapsed >= duration) yield break;
        }
    }

    private NationViewController ViewOf(Nation nation) =>
        (gameViewController ?? throw new InvalidOperationException("CameraManager has no match controller")).GetNationViewController(nation.NationId);

    /// <summary>The map camera object of a match scene: a perspective camera looking along +z with this manager on it.</summary>
    public static CameraManager Create(Transform? parent, INationViewHost? host)
    {
        var go = new GameObject("Map Camera", parent) { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 50000f;
        cam.BackgroundColor = new Frontfall.Engine.Graphics.Color(0x0D / 255f, 0x11 / 255f, 0x17 / 255f);
        var manager = go.AddComponent<CameraManager>();
        manager.camera = cam;
        manager.gameViewController = host;
        return manager;
    }
}
