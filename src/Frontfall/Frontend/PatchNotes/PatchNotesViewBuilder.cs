/*
 * Builds the patch notes modal in code and returns its controller. Build adds the controller to a
 * new object, lays the title, version line and notes out on a modal panel, and fills the notes
 * through LoadNotes. The version label stays empty here, because the controller writes it each
 * time it opens. The notes text is read once, during Build, so it keeps the language chosen at
 * that moment.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;
using Frontfall.UI.Style;
using Newtonsoft.Json;

namespace Frontfall.Frontend.PatchNotes;

/// <summary>Builds the patch notes: the title, the application version and this version's notes in the chosen language.</summary>
public static class PatchNotesViewBuilder
{
    public const string ObjectName = "Patch Notes";

    /// <summary>This version's notes, one text per language code ("EN", "AR", ...).</summary>
    public const string NotesPath = "Frontend/patch_notes.json";

    public static readonly Vector2 Size = new(640, 320);

    public static PatchNotesViewController Build(Transform parent)
    {
        var owner = UIStyle.Fill(parent, ObjectName);
        var controller = owner.GameObject.AddComponent<PatchNotesViewController>();
        var panel = UIOverlays.Modal(controller, "", Size);
        // The panel must hold a child named "Title" with a Label, or this line throws. Modal got
        // an empty title because the localized label below supplies the text from its key.
        var title = panel.Transform.Find("Title")!.GameObject.GetComponent<Label>()!;
        var localized = title.GameObject.AddComponent<LocalizedLabel>();
        localized.text = title;
        localized.key = LocKey.NEWS_TITLE_PATCH_NOTES.ToString();
        var rtl = FrontendControls.RightToLeft;
        var alignment = rtl ? TextAlignment.Right : TextAlignment.Left;
        var width = Size.X - 2 * (UISizes.Padding + 8);
        controller.versionLabel = UIStyle.Text(panel, "Version", "", TextStyle.Secondary, new Vector2(UISizes.Padding + 8, Size.Y - 88), new Vector2(width, 24), alignment);
        // The notes run from 24 to 220 of the 320 height and the version line starts at 232, so 12
        // units stay between them. Changing Size.Y moves both together.
        var notes = UIStyle.Text(panel, "Notes", Localization.Prepare(LoadNotes()), TextStyle.Body, new Vector2(UISizes.Padding + 8, 24), new Vector2(width, Size.Y - 124),
            rtl ? TextAlignment.TopRight : TextAlignment.TopLeft);
        notes.IsRightToLeftText = rtl;
        return controller;
    }

    /// <summary>The notes in the chosen language (English when that language has none); empty when the file is missing or broken.</summary>
    public static string LoadNotes()
    {
        var text = TextResources.Current.LoadText(NotesPath);
        if (text is null)
        {
            Debug.LogError("Could not find the patch notes " + NotesPath);
            return "";
        }
        try
        {
            var notes = JsonConvert.DeserializeObject<Dictionary<string, string>>(text);
            // A file holding just the JSON word null deserializes to null without an exception,
            // hence the check.
            return notes is null ? "" : Localization.GetLocalizedString(notes);
        }
        catch (JsonException e)
        {
            Debug.LogError("Could not read the patch notes " + NotesPath + ": " + e.Message);
            return "";
        }
    }
}
