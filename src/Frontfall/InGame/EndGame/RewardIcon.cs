using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Events;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.EndGame;

/// <summary>
/// A reward that flies to its counter: it steers a tenth of the way towards the counter each frame, speeding up as
/// it goes, and on arrival makes the counter pulse, hides and reports its amount.
/// </summary>
public sealed class RewardIcon : Component
{
    public const float ArrivalDistance = 25f;

    public Transform? destination;
    public AnimationController? destinationPulseAnimation;
    public int amount;
    public float speed;
    public float accel;
    public Vector3 velocity;

    public WidgetEvent<int> reachedDestinationEvent { get; } = new();

    protected override void Update()
    {
        if (destination is null) return;
        var dt = Engine.Time.DeltaTime;
        Transform.Position += velocity * dt;
        var toward = destination.Position - Transform.Position;
        var direction = toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : Vector3.Zero;
        velocity = Vector3.Lerp(velocity, direction * speed, 0.1f);
        speed += accel * dt;
        var flat = new Vector2(toward.X, toward.Y);
        if (flat.Length() >= ArrivalDistance) return;
        destinationPulseAnimation?.PlayAnimation("pulse");
        GameObject.SetActive(false);
        reachedDestinationEvent.Invoke(amount);
    }
}
