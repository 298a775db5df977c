/*
 * Turns a skin name into a sprite and remembers the result separately for each resource loader.
 * Get finds or creates the loader's Cache, which loads the picture, joins it with its border from
 * the table and stores the outcome, so later calls with the same name share one Sprite instance.
 * ReadBorders parses the table when a cache meets its first name, so no setup call is needed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Resources;
using Newtonsoft.Json;

namespace Frontfall.UI.Style;

/// <summary>
/// The generated nine-slice skins under "UI/Skins/", with their borders from "UI/Skins/skins.json". A skin that is
/// missing gives no sprite, and the style sheet draws the flat colour of the palette instead.
/// </summary>
public static class UISkins
{
    public const string Folder = "UI/Skins/";
    public const string Table = Folder + "skins.json";

    /// <summary>
    /// Each name is both the picture's path under Folder and its key in the border table: "panel"
    /// loads "UI/Skins/panel" and takes the border stored under "panel". Renaming one means
    /// renaming both.
    /// </summary>
    public const string Panel = "panel";
    public const string ModalDim = "modal_dim";
    public const string ButtonPrimary = "button_primary";
    public const string ButtonPrimaryPressed = "button_primary_pressed";
    public const string ButtonSecondary = "button_secondary";
    public const string ButtonSecondaryPressed = "button_secondary_pressed";
    public const string ButtonDestructive = "button_destructive";
    public const string ButtonDestructivePressed = "button_destructive_pressed";
    public const string Field = "field";
    public const string FieldPressed = "field_pressed";
    public const string Balloon = "balloon";
    public const string BalloonPointer = "balloon_pointer";
    public const string Tooltip = "tooltip";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string SliderTrack = "slider_track";
    public const string SliderFill = "slider_fill";
    public const string SliderKnob = "slider_knob";
    public const string CloseIcon = "close_icon";
    public const string Spinner = "spinner";
    public const string ScrollBar = "scroll_bar";
    public const string HeaderBar = "header_bar";
    public const string Row = "row";
    public const string RowLocalMarker = "row_local_marker";

    /// <summary>
    /// The weak keys let an unused loader be collected together with its sprites, even though its
    /// Cache refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<ResourceLoader, Cache> Caches = new();

    /// <summary>The skin <paramref name="name"/> as a sliced sprite, or null when its picture is missing.</summary>
    public static Sprite? Get(ResourceLoader resources, string name)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(name);
        var cache = Caches.GetValue(resources, r => new Cache(r));
        return cache.Get(name);
    }

    /// <summary>Reads the border table; a missing or unreadable table gives no borders.</summary>
    public static Dictionary<string, Vector4> ReadBorders(string? json)
    {
        var borders = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json)) return borders;
        try
        {
            var table = JsonConvert.DeserializeObject<Dictionary<string, BorderEntry>>(json);
            // The JSON text "null" parses without an error but gives no table.
            if (table is null) return borders;
            foreach (var (name, entry) in table)
            {
                if (entry is null) continue;
                // Vector4 holds the sides as left, bottom, right, top, and a negative side becomes
                // 0: left 12, right 10, top 8, bottom -3 gives (12, 0, 10, 8).
                borders[name] = new Vector4(Math.Max(0, entry.left), Math.Max(0, entry.bottom), Math.Max(0, entry.right), Math.Max(0, entry.top));
            }
        }
        catch (JsonException e)
        {
            Debug.LogWarning("Skin table unreadable: " + e.Message);
        }
        return borders;
    }

    /// <summary>
    /// The property names match the JSON keys; a side left out of an entry stays 0.
    /// </summary>
    private sealed class BorderEntry
    {
        public float left { get; set; }
        public float right { get; set; }
        public float top { get; set; }
        public float bottom { get; set; }
    }

    private sealed class Cache(ResourceLoader resources)
    {
        /// <summary>
        /// A null value records a picture already found missing, so it is not loaded again.
        /// </summary>
        private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
        private Dictionary<string, Vector4>? _borders;

        public Sprite? Get(string name)
        {
            if (_sprites.TryGetValue(name, out var known)) return known;
            // ReadBorders never returns null, so even a failed read is kept and not repeated.
            _borders ??= ReadBorders(resources.LoadText(Table));
            var texture = resources.LoadTexture(Folder + name);
            Sprite? sprite = null;
            if (texture is not null)
            {
                // Without an entry, border stays at its default of zero on all sides.
                _borders.TryGetValue(name, out var border);
                sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border, name);
            }
            _sprites[name] = sprite;
            return sprite;
        }
    }
}
