using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Tools;

/// <summary>
/// The match scene's troop-amount picker: a page-snapping row of amounts, page p showing <see cref="minTroops"/> + p.
/// While open it reports the amount under the scroll position every frame, so the tool's preview follows the
/// player's scrolling. It opens on its largest amount. A guided amount (the tutorial's) holds the row there and
/// is the only amount that confirms.
/// </summary>
public class TroopAmountSelectorController : Component
{
    public GameViewController? gameViewController;
    public AnimationController? animationController;
    public PagedScrollView? scrollSnap;

    /// <summary>One item per amount; the first is the scene's, the others its clones. Each holds a label.</summary>
    public List<GameObject> optionItemList = new();

    public int minTroops;
    public int maxTroops;
    public Action<int>? OnItemChange;
    public Action<int>? OnConfirm;
    public Action? OnCancel;
    public TaskHandle? scrollGuideCoroutine;

    /// <summary>The amount the player must pick, −1 for none.</summary>
    public int guideUserTroops = -1;

    public RectTransform? confirmButtonTransform;

    public bool IsOpen { get; private set; }

    /// <summary>The amount under the scroll position (the largest until the row has been laid out and placed).</summary>
    public int CurrentAmount => _positioned && scrollSnap is not null ? minTroops + scrollSnap.CurrentPage : maxTroops;

    private bool _positioned;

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

        foreach (var item in optionItemList) item.SetActive(false);
        for (var v = minTroops; v <= maxTroops; v++)
        {
            var index = v - minTroops;
            while (optionItemList.Count <= index && optionItemList.Count > 0)
            {
                var first = optionItemList[0];
                var clone = GameObject.Instantiate(first, first.Transform.Parent);
                clone.Transform.SiblingIndex = first.Transform.SiblingIndex + optionItemList.Count;
                optionItemList.Add(clone);
            }
            if (optionItemList.Count <= index) break;
            var shown = optionItemList[index];
            shown.SetActive(true);
            if (shown.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = v.ToString(CultureInfo.InvariantCulture);
        }

        // Opens on the largest amount: a long press usually means "all of them".
        _positioned = false;
        if (maxTroops >= minTroops)
        {
            PlaceOnLargest();
            OnItemChange?.Invoke(maxTroops);
        }

        if (animationController is not null)
        {
            animationController.PlayAnimation("open", StartGuide, animationFromCurrentState: false);
        }
        else
        {
            StartGuide();
        }
    }

    public void Close()
    {
        IsOpen = false;
        animationController?.PlayAnimation("close");
        scrollGuideCoroutine?.Stop();
        scrollGuideCoroutine = null;
    }

    /// <summary>Holds the picker at <paramref name="troops"/> (−1 releases it).</summary>
    public void GuideUserToSelect(int troops) => guideUserTroops = troops;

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

    private void StartGuide()
    {
        if (!IsOpen) return;
        scrollGuideCoroutine?.Stop();
        scrollGuideCoroutine = StartRoutine(Guide(), name: "TroopAmountSelectorController.Guide");
    }

    /// <summary>Lays the row out and jumps to the largest amount; the row can only be placed once it is shown.</summary>
    private void PlaceOnLargest()
    {
        if (scrollSnap is not { Content: { } content } || !scrollSnap.GameObject.ActiveInHierarchy) return;
        Engine.UI.Layout.ForceRebuildLayoutImmediate(content);
        scrollSnap.GoToPage(maxTroops - minTroops);
        _positioned = true;
    }

    private IEnumerator<Wait> Guide()
    {
        if (!_positioned) PlaceOnLargest();
        while (IsOpen)
        {
            if (guideUserTroops != -1 && scrollSnap is not null && scrollSnap.CurrentPage != guideUserTroops - minTroops && !scrollSnap.IsChangingPage)
            {
                scrollSnap.ChangePage(guideUserTroops - minTroops);
            }
            if (maxTroops >= minTroops) OnItemChange?.Invoke(CurrentAmount);
            yield return Wait.NextFrame;
        }
    }
}
