using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Pools;

/// <summary>Three frames after being shown, puts its scroll view back at the start of its list (or at its end).</summary>
public sealed class ResetScrollPositionOnShow : Component
{
    /// <summary>True: the start of the list; false: its end.</summary>
    public bool first = true;

    /// <summary>Children at the end of a page-snapping view that are not pages.</summary>
    public int spacers;

    private TaskHandle? _reset;

    protected override void OnEnable()
    {
        _reset?.Stop();
        _reset = Engine.Tasks.Start(Reset(), owner: GameObject, name: "ResetScrollPositionOnShow");
    }

    private IEnumerator<Wait> Reset()
    {
        yield return Wait.Frames(3);
        var scroll = GetComponent<ScrollView>();
        if (scroll is null) yield break;
        scroll.VerticalNormalizedPosition = first ? 1 : 0;
        scroll.HorizontalNormalizedPosition = first ? 0 : 1;
        if (scroll is PagedScrollView pages)
        {
            var active = 0;
            if (pages.Content is not null)
            {
                foreach (var child in pages.Content.Children)
                {
                    if (child.GameObject.ActiveSelf) active++;
                }
            }
            pages.ChangePage(first ? 0 : Math.Max(0, active - spacers - 1));
        }
    }
}
