using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.UI.Widgets;

/// <summary>When enabled, copies another label's right-to-left flag, alignment and text into its own, at once and again a frame later.</summary>
public sealed class CopyLabelTextOnShow : Component
{
    public Label? copyContentLabel;

    protected override void OnEnable()
    {
        Copy();
        Engine.Tasks.Start(Again(), owner: GameObject, name: "CopyLabelTextOnShow");
    }

    private IEnumerator<Wait> Again()
    {
        yield return Wait.NextFrame;
        Copy();
    }

    private void Copy()
    {
        if (copyContentLabel is null || GetComponent<Label>() is not { } label) return;
        label.IsRightToLeftText = copyContentLabel.IsRightToLeftText;
        label.Alignment = copyContentLabel.Alignment;
        label.Text = copyContentLabel.Text;
    }
}
