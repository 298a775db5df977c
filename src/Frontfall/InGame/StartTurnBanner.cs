using Frontfall.Engine;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.InGame;

/// <summary>
/// The start-of-turn banner's "show": it fades in, holds and fades out, then hides. While it plays the match
/// controller's main loop holds. Untagged: pausing the match does not hold it.
/// </summary>
public sealed class StartTurnBanner : Component
{
    public float fadeSeconds = 0.2f;

    public float holdSeconds = 1.1f;

    /// <summary>The object shown and hidden (the banner's root); its canvas group fades.</summary>
    public GameObject? container;

    public CanvasGroup? canvasGroup;

    private TaskHandle? _show;

    public bool IsPlaying => _show is { IsRunning: true };

    public float Duration => fadeSeconds * 2f + holdSeconds;

    /// <summary>Plays "show" from its start.</summary>
    public void Show()
    {
        _show?.Stop();
        _show = Engine.Tasks.Start(Play(), owner: GameObject, name: "StartTurnBanner.Show");
    }

    private IEnumerator<Wait> Play()
    {
        container?.SetActive(true);
        var elapsed = 0f;
        var duration = Duration;
        while (elapsed < duration)
        {
            SetAlpha(elapsed < fadeSeconds ? elapsed / fadeSeconds
                : elapsed > duration - fadeSeconds ? (duration - elapsed) / fadeSeconds
                : 1f);
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        SetAlpha(0f);
        container?.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = Mathf.Clamp01(alpha);
    }
}
