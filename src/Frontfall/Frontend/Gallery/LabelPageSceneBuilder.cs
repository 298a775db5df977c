using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;

namespace Frontfall.Frontend.Gallery;

/// <summary>
/// The gallery's label page: texts of the language files shown through localized labels, with a language
/// drop-down, so a language change reshapes, re-aligns and re-reads every row at once.
/// </summary>
public sealed class LabelPageSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Gallery Labels";

    /// <summary>The rows of the page: a key of the language files and the arguments its text takes.</summary>
    public static IReadOnlyList<(LocKey Key, object[] Arguments)> Rows { get; } = new (LocKey, object[])[]
    {
        (LocKey.PLAY, []),
        (LocKey.MAP_OPERATION_OVERLORD, []),
        (LocKey.MAP_STALINGRAD, []),
        (LocKey.GAME_MODE_LIGHTNING, []),
        (LocKey.GAME_SETTINGS_COMMAND_CENTER, []),
        (LocKey.GAME_SETTINGS_SECRET_OBJECTIVE, []),
        (LocKey.ROUND_WITH_MAX, [3, 12]),
        (LocKey.DO_YOU_WANT_TO_QUIT_GAME, []),
        (LocKey.ERROR_CONNECTION_FAILED, []),
    };

    public void Build(Scene scene)
    {
        var art = new GalleryArt();
        var canvas = new GameObject("Labels Canvas").AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = GallerySceneBuilder.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        var panel = GallerySceneBuilder.Box(canvas.RectTransform, "Labels Panel", new Vector2(140, 16), new Vector2(1000, 688));
        GallerySceneBuilder.SlicedImage(panel, art.Panel, GallerySceneBuilder.PanelColor);
        GallerySceneBuilder.Text(panel, "Title", "Texts from the language files", 26, new Vector2(28, 624), new Vector2(640, 40), TextAlignment.Left, bold: true);
        GallerySceneBuilder.Text(panel, "Subtitle", "Every row is a localized label; pick a language to reshape the page.", 15, new Vector2(28, 600), new Vector2(640, 22), TextAlignment.Left)
            .Color = GallerySceneBuilder.MutedText;

        var languages = GallerySceneBuilder.Dropdown(panel, "Language Picker", new Vector2(752, 618), new Vector2(220, 40), Enum.GetValues<Language>().Length, art);
        languages.GameObject.AddComponent<LanguageDropdown>();

        for (var i = 0; i < Rows.Count; i++)
        {
            var (key, arguments) = Rows[i];
            var top = 548 - i * 62;
            GallerySceneBuilder.Text(panel, "Key " + key, key.ToString(), 12, new Vector2(28, top + 30), new Vector2(944, 18), TextAlignment.Left).Color = GallerySceneBuilder.Accent;

            // Designed top-left aligned, so a long text wraps downwards; the localized label mirrors it for a
            // right-to-left language.
            var text = GallerySceneBuilder.Text(panel, "Row " + key, "", 20, new Vector2(28, top - 16), new Vector2(944, 46), TextAlignment.TopLeft);
            var localized = text.GameObject.AddComponent<LocalizedLabel>();
            localized.text = text;
            localized.key = key.ToString();
            localized.parameters.AddRange(arguments);
        }
    }
}
