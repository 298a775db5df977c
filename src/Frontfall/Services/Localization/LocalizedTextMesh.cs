using Frontfall.Engine;
using Frontfall.Engine.World;

namespace Frontfall.Services.Localization;

/// <summary>
/// A localized text placed in the world: shows the text of <see cref="key"/> as the file holds it (a world label has
/// no right-to-left mode) and mirrors its left or right alignment for the reading direction. Registers at start.
/// </summary>
public sealed class LocalizedTextMesh : Component, ILocalize
{
    /// <summary>The world label; by default the one on the same object.</summary>
    public WorldLabel? text;

    public string key = "";

    private readonly LocalizeSubscription _subscription = new();

    public void OnLocalize()
    {
        text ??= GetComponent<WorldLabel>();
        if (text is null or { IsDestroyed: true }) return;
        text.Text = Localization.LocalizeString(key);
        text.Alignment = TextAlignmentMirror.Mirror(text.Alignment, Localization.SelectedLanguageDirection);
    }

    protected override void Start() => _subscription.Add(this);

    protected override void OnDestroy() => _subscription.Remove(this);
}
