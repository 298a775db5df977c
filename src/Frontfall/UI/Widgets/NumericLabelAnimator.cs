using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Services.Sound;

namespace Frontfall.UI.Widgets;

/// <summary>
/// A number label that counts to a new value over one second (engine frame time), with an optional looping sound
/// while it counts. A new count replaces the running one; the sound stops whenever a count ends or is cut short.
/// </summary>
public sealed class NumericLabelAnimator : Component
{
    public const float CountSeconds = 1f;

    public Label? label;

    public SFX? sfx;

    private TaskHandle? _count;
    private AudioSource? _loop;

    public int CurrentValue { get; private set; }

    public bool IsCounting => _count is { IsRunning: true };

    public void SetValue(int value)
    {
        StopCount();
        Show(value);
    }

    /// <summary>Counts from <see cref="CurrentValue"/> to <paramref name="value"/>, storing <paramref name="countSfx"/> (also when absent).</summary>
    public TaskHandle Animate(int value, SFX? countSfx)
    {
        sfx = countSfx;
        return Animate(CurrentValue, value);
    }

    /// <summary>Counts from <paramref name="originalValue"/> to <paramref name="value"/> with the sound stored before.</summary>
    public TaskHandle Animate(int originalValue, int value)
    {
        StopCount();
        _count = Engine.Tasks.Start(Count(originalValue, value), owner: GameObject, name: "NumericLabelAnimator.Count");
        return _count;
    }

    protected override void OnDisable() => StopCount();

    protected override void OnDestroy() => StopCount();

    private IEnumerator<Wait> Count(int from, int to)
    {
        if (sfx is { } sound)
        {
            _loop = SoundController.Instance?.PlayClip(sound);
            if (_loop is not null) _loop.Loop = true;
        }
        var t = 0f;
        while (t < CountSeconds)
        {
            Show((int)(from + (to - (double)from) * t));
            yield return Wait.NextFrame;
            t += Engine.Time.DeltaTime;
        }
        StopSound();
        Show(to);
        _count = null;
    }

    private void StopCount()
    {
        var count = _count;
        _count = null;
        count?.Stop();
        StopSound();
    }

    private void StopSound()
    {
        if (_loop is null) return;
        _loop.Loop = false;
        _loop.Stop();
        _loop = null;
    }

    private void Show(int value)
    {
        CurrentValue = value;
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
