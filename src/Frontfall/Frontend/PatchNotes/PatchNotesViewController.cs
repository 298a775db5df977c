using Frontfall.Engine.UI;
using Frontfall.Services.Preferences;
using Frontfall.UI;

namespace Frontfall.Frontend.PatchNotes;

/// <summary>
/// What changed in this version, opened from the side menu's News button. Opening it remembers the version whose
/// notes were seen.
/// </summary>
public class PatchNotesViewController : UIModalViewController
{
    public const string LastPatchNotesShownKey = "LAST_PATCH_NOTES_SHOWN";

    /// <summary>Shows the application version above the notes.</summary>
    public Label? versionLabel;

    public override void Open()
    {
        base.Open();
        var version = Engine.Application.Version;
        // A version reads left to right in every language; its label is a left-to-right one.
        if (versionLabel is not null) versionLabel.Text = "v" + version;
        PersistentData.SetString(LastPatchNotesShownKey, version);
        PersistentData.Save();
    }

    /// <summary>Whether this version's notes have not been opened yet.</summary>
    public bool ShouldShow() =>
        !string.Equals(PersistentData.GetString(LastPatchNotesShownKey, "") ?? "", Engine.Application.Version, StringComparison.Ordinal);
}
