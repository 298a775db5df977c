/*
 * Lets the player pick a whole number of troops on a slider and passes the amount to callbacks
 * supplied at opening. Open stores the range and callbacks, places the slider silently and reports
 * the maximum itself. Later slider movements go through SliderChange_Amount, which updates the
 * label and reports the amount. A guided amount has to be set after Open, because Open resets it.
 */
using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Tools;

/// <summary>
/// The troop-amount picker over a slider instead of a page row; same operations as
/// <see cref="TroopAmountSelectorController"/>. It starts at the largest amount, or at the guided one, which it holds.
/// </summary>
public class TroopAmountSliderSelectorController : Component
{
    public GameViewController? gameViewController;
    public AnimationController? animationController;
    public Slider? slider;
    public Label? valueLabel;
    public int minTroops;
    public int maxTroops;
    public Action<int>? OnItemChange;
    public Action<int>? OnConfirm;
    public Action? OnCancel;
    /// <summary>
    /// −1 means no guidance. Any other value blocks cancelling and is the only amount that
    /// confirms.
    /// </summary>
    public int guideUserTroops = -1;
    public RectTransform? confirmButtonTransform;

    public bool IsOpen { get; private set; }

    public int CurrentAmount => slider is null ? maxTroops : (int)MathF.Round(slider.Value);

    public void Open(int availableTroops, Action<int>? onItemChange, Action<int>? onConfirm, Action? onCancel) =>
        Open(1, availableTroops, onItemChange, onConfirm, onCancel);

    public void Open(int minTroops, int maxTroops, Action<int>? onItemChange, Action<int>? onConfirm, Action? onCancel)
    {
        guideUserTroops = -1;
        IsOpen = true;
        this.minTroops = minTroops;
        this.maxTroops = maxTroops;
        OnItemChange = onItemChange;
        OnConfirm = onConfirm;
        OnCancel = onCancel;
        if (slider is not null)
        {
            // Removing the handler first keeps the range changes below from reaching it, and keeps
            // a reopened picker from reporting each change twice.
            slider.OnValueChanged.RemoveListener(SliderChange_Amount);
            slider.WholeNumbers = true;
            // Keeps the lower bound from passing the upper one when the range is empty: 1 to 0
            // gives a slider from 0 to 0, and confirming is then refused.
            slider.MinValue = Math.Min(minTroops, maxTroops);
            slider.MaxValue = maxTroops;
            slider.SetValueWithoutNotify(maxTroops);
            slider.OnValueChanged.AddListener(SliderChange_Amount);
        }
        ShowValue(maxTroops);
        // The slider was set without notifying, so the first amount has to be reported here.
        if (maxTroops >= minTroops) OnItemChange?.Invoke(maxTroops);
        animationController?.PlayAnimation("open", null, animationFromCurrentState: false);
    }

    public void Close()
    {
        IsOpen = false;
        animationController?.PlayAnimation("close");
    }

    public void GuideUserToSelect(int troops)
    {
        guideUserTroops = troops;
        if (troops == -1 || slider is null) return;
        slider.SetValueWithoutNotify(troops);
        ShowValue(troops);
        OnItemChange?.Invoke(troops);
    }

    public void SliderChange_Amount(float value)
    {
        if (!IsOpen) return;
        // A move away from the guided amount is undone silently, so this handler is not entered
        // again. With 4 guided, a drag to 6 puts the slider back and reports 4.
        if (guideUserTroops != -1 && slider is not null && (int)MathF.Round(value) != guideUserTroops)
        {
            slider.SetValueWithoutNotify(guideUserTroops);
            value = guideUserTroops;
        }
        var amount = (int)MathF.Round(value);
        ShowValue(amount);
        OnItemChange?.Invoke(amount);
    }

    public void ButtonClick_Confirm()
    {
        if (!IsOpen || maxTroops < minTroops) return;
        var v = Math.Clamp(CurrentAmount, minTroops, maxTroops);
        if (guideUserTroops != -1 && v != guideUserTroops) return;
        OnConfirm?.Invoke(v);
        Close();
    }

    public void ButtonClick_Cancel()
    {
        if (!IsOpen || guideUserTroops != -1) return;
        OnCancel?.Invoke();
        Close();
    }

    private void ShowValue(int value)
    {
        if (valueLabel is not null) valueLabel.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
