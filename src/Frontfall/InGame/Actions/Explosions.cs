using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.World;

namespace Frontfall.InGame.Actions;

/// <summary>The explosion effects of an attack: four bursts of sparks, sized after the map's troop chips.</summary>
public static class Explosions
{
    /// <summary>How long a played explosion stays before it is removed.</summary>
    public const float LIFETIME = 0.9f;

    private static readonly (Color Start, Color End, int Count)[] Kinds =
    {
        (new Color(1f, 0.78f, 0.35f), new Color(0.85f, 0.25f, 0.1f, 0f), 26),
        (new Color(1f, 0.92f, 0.6f), new Color(0.9f, 0.4f, 0.1f, 0f), 20),
        (new Color(0.95f, 0.6f, 0.25f), new Color(0.35f, 0.3f, 0.3f, 0f), 30),
        (new Color(1f, 0.85f, 0.45f), new Color(0.6f, 0.15f, 0.08f, 0f), 24),
    };

    /// <summary>Inactive templates under <paramref name="parent"/>.</summary>
    public static List<GameObject> Build(Transform? parent, float chipDiameter)
    {
        var templates = new List<GameObject>(Kinds.Length);
        for (var i = 0; i < Kinds.Length; i++)
        {
            var go = new GameObject("Explosion " + i, parent);
            var emitter = go.AddComponent<ParticleEmitter>();
            emitter.BurstCount = Kinds[i].Count;
            emitter.Lifetime = 0.6f;
            emitter.Speed = chipDiameter * 2.2f;
            emitter.SpeedVariation = chipDiameter;
            emitter.StartSize = chipDiameter * 0.32f;
            emitter.EndSize = chipDiameter * 0.08f;
            emitter.StartColor = Kinds[i].Start;
            emitter.EndColor = Kinds[i].End;
            emitter.Planar = true;
            emitter.Duration = 0.1f;
            emitter.PlayOnEnable = true;
            emitter.SortingOrder = Arrow.ArrowOrder + 5;
            go.SetActive(false);
            templates.Add(go);
        }
        return templates;
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="position"/>, turned to <paramref name="forward"/>, playing; it removes itself.</summary>
    public static GameObject Play(GameObject template, Vector3 position, Quaternion rotation)
    {
        var clone = GameObject.Instantiate(template, template.Transform.Parent);
        clone.Transform.Position = position + new Vector3(0, 0, -1f);
        clone.Transform.Rotation = rotation;
        clone.SetActive(true);
        clone.Engine.Tasks.Delay(LIFETIME, clone.Destroy, owner: clone);
        return clone;
    }
}
