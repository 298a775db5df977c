/*
 * Draws progress by resizing a fill rectangle, with optional amount text, tooltip and sound. Every
 * change goes through FillAmount(float), which stores the fraction and calls Apply to turn it into
 * a width. AnimateTo and Animate run as tasks that call FillAmount frame by frame; they share
 * _glide, so starting either one stops the other. The tooltip has its own closing timer in
 * _tooltipClose.
 */
using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Services.Sound;
using Frontfall.UI.Animations;

namespace Frontfall.UI.Widgets;

/// <summary>A progress bar whose fill rectangle's width is the progress times the bar's own width.</summary>
public sealed class RectFillBar : Component
{
    public RectTransform? fill;

    public AnimationController? tooltipAnimationController;

    public Label? tooltipLabel;

    public Label? progressLabel;

    public SFX? sfx;

    private TaskHandle? _glide;
    private TaskHandle? _tooltipClose;

    /// <summary>
    /// Holds the fill now shown, despite its name; AnimateTo starts from it, and Apply reads it
    /// again after enabling.
    /// </summary>
    public float previousFillAmount { get; private set; }

    /// <summary>Fills to <paramref name="progress"/> (at most 1).</summary>
    public void FillAmount(float progress)
    {
        previousFillAmount = Math.Min(progress, 1f);
        Apply();
    }

    /// <summary>Fills <paramref name="amount"/> of <paramref name="ceiling"/>, shows "amount / ceiling" and flashes the tooltip.</summary>
    public void FillAmount(int amount, int ceiling)
    {
        // The cast keeps the fraction: 3 of 4 gives 0.75, where integer division would give 0. A
        // ceiling of 0 gives an empty bar instead of a division by zero.
        FillAmount(ceiling == 0 ? 0 : amount / (float)ceiling);
        // The text shows the amount uncapped: 12 of 10 reads "12 / 10" while the fill stops at 1.
        var text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", amount, ceiling);
        if (tooltipLabel is not null) tooltipLabel.Text = text;
        if (progressLabel is not null) progressLabel.Text = text;
        if (tooltipAnimationController is null) return;
        // During a count this runs many times, so an already open tooltip is not opened again.
        if (tooltipAnimationController.lastAnimation != "open") tooltipAnimationController.PlayAnimation("open");
        // Each call restarts the one-second timer, so the tooltip closes one second after the last
        // change.
        _tooltipClose?.Stop();
        _tooltipClose = Engine.Tasks.Delay(1f, () => tooltipAnimationController.PlayAnimation("close"), owner: GameObject);
    }

    /// <summary>Glides from the current fill to <paramref name="progress"/> over <paramref name="time"/> seconds.</summary>
    public TaskHandle AnimateTo(float progress, float time)
    {
        _glide?.Stop();
        _glide = Engine.Tasks.Start(Glide(previousFillAmount, progress, time), owner: GameObject, name: "RectFillBar.AnimateTo");
        return _glide;
    }

    /// <summary>Counts the amount from <paramref name="from"/> to <paramref name="to"/> of <paramref name="ceiling"/>, playing the sound at every increase.</summary>
    public TaskHandle Animate(int from, int to, int ceiling, SFX? countSfx, float time)
    {
        // Stored even when null, which makes the count silent.
        sfx = countSfx;
        _glide?.Stop();
        _glide = Engine.Tasks.Start(Count(from, to, ceiling, time), owner: GameObject, name: "RectFillBar.Animate");
        return _glide;
    }

    protected override void OnEnable() => Engine.Tasks.Start(ApplyNextFrame(), owner: GameObject, name: "RectFillBar.Reapply");

    private IEnumerator<Wait> ApplyNextFrame()
    {
        // Apply multiplies by the bar's own width as it is at that moment, so the width is read
        // again one frame after enabling.
        yield return Wait.NextFrame;
        Apply();
    }

    private void Apply()
    {
        if (fill is null || Transform is not RectTransform own) return;
        fill.SetSizeWithCurrentAnchors(Axis.Horizontal, previousFillAmount * own.Width);
    }

    private IEnumerator<Wait> Glide(float from, float to, float time)
    {
        var t = 0f;
        while (t < time)
        {
            // From 0.2 to 0.8 over 2 seconds, t = 0.5 gives 0.2 + 0.6 * 0.25 = 0.35. A time of 0
            // or less skips the loop, so nothing is divided by it.
            FillAmount(from + (to - from) * (t / time));
            yield return Wait.NextFrame;
            t += Engine.Time.DeltaTime;
        }
        // The loop ends without drawing t = time, so the exact target is set here.
        FillAmount(to);
    }

    private IEnumerator<Wait> Count(int from, int to, int ceiling, float time)
    {
        var t = 0f;
        var shown = from;
        FillAmount(from, ceiling);
        while (t < time)
        {
            // Working in double keeps to - from from overflowing int. The cast cuts the fraction
            // off: 0 to 10 over 2 seconds shows 2 at t = 0.5.
            var amount = (int)(from + (to - (double)from) * (t / time));
            // At most one sound a frame, even when the amount jumps by several; a falling count
            // makes none.
            if (amount > shown && sfx is { } sound) SoundController.Instance?.PlayClip(sound);
            if (amount != shown) FillAmount(amount, ceiling);
            shown = amount;
            yield return Wait.NextFrame;
            t += Engine.Time.DeltaTime;
        }
        // The truncated amount usually stops short of the target, so the last increase gets its
        // sound here.
        if (to > shown && sfx is { } last) SoundController.Instance?.PlayClip(last);
        FillAmount(to, ceiling);
    }
}
