using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.World;

/// <summary>
/// The world of one engine: its cameras, renderers and colliders while they are enabled on active objects.
/// The backend draws <see cref="SortedCameras"/> in order, each with <see cref="CollectRenderers"/>; the game casts
/// rays with <see cref="Raycast"/>.
/// </summary>
public sealed class WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<(Renderer Renderer, float Distance, int Order)> _sortBuffer = new();

    internal WorldSystem()
    {
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The cameras by depth, lower first (equal depths in enabling order).</summary>
    public List<Camera> SortedCameras => _cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.Depth).ThenBy(p => p.i).Select(p => p.c).ToList();

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.GameObject.CompareTag(Camera.MainCameraTag)) return camera;
            }
            return null;
        }
    }

    /// <summary>The nearest collider hit by <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var collider in _colliders)
        {
            if (!collider.Raycast(ray, best, out var candidate)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            best = candidate.Distance;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider hit by <paramref name="ray"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in _colliders)
        {
            if (collider.Raycast(ray, maxDistance, out var hit)) hits.Add(hit);
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>Appends the renderers in the order <paramref name="camera"/> draws them.</summary>
    public void CollectRenderers(Camera camera, List<Renderer> output)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _sortBuffer.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            _sortBuffer.Add((r, Vector3.Dot(r.Transform.Position - eye, forward), i));
        }
        _sortBuffer.Sort(static (a, b) =>
        {
            var c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (c != 0) return c;
            c = (a.Renderer.Material?.RenderQueue ?? 2000).CompareTo(b.Renderer.Material?.RenderQueue ?? 2000);
            if (c != 0) return c;
            c = b.Distance.CompareTo(a.Distance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
        foreach (var entry in _sortBuffer) output.Add(entry.Renderer);
    }

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer) => AddOnce(_renderers, renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(Collider collider) => AddOnce(_colliders, collider);

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
