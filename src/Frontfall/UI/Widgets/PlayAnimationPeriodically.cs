using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.UI.Animations;

namespace Frontfall.UI.Widgets;

/// <summary>While enabled, plays a key after <see cref="delay"/> and then every <see cref="period"/> seconds, restarting it each time.</summary>
public sealed class PlayAnimationPeriodically : Component
{
    public float delay = 1f;

    public float period = 1f;

    public AnimationController? animationController;

    public string animationName = "";

    private TaskHandle? _task;

    protected override void OnEnable() => _task = Engine.Tasks.Start(Run(), owner: GameObject, name: "PlayAnimationPeriodically");

    protected override void OnDisable()
    {
        _task?.Stop();
        _task = null;
    }

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            animationController?.PlayAnimation(animationName, null, false);
            yield return Wait.Seconds(period);
        }
    }
}
