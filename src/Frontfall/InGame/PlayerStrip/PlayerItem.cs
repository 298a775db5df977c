using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// The row of one player in a pooled list (statistics, player chooser): name, colour, avatar and a selection toggle.
/// Each part may be missing on a given row template.
/// </summary>
public sealed class PlayerItem : Component, IPoolObject<Player>
{
    public Image? playerIcon;
    public Image? colorBackground;
    public GameObject? stripes;
    public Toggle? toggle;
    public Label[] playerNameLabels = [];
    public bool colorizeNameLabel;

    public PlayerEvent onSelectEvent { get; } = new();
    public PlayerEvent onDeselectEvent { get; } = new();

    public Player? player { get; private set; }

    public void Initialize(Player content)
    {
        ArgumentNullException.ThrowIfNull(content);
        player = content;
        foreach (var label in playerNameLabels)
        {
            MatchText.SetName(label, content.Name);
            if (colorizeNameLabel) label.Color = content.ColorType.GetVibrantColor();
        }
        if (colorBackground is not null) Paint(colorBackground, stripes, content.ColorType);
        toggle?.SetIsOnWithoutNotify(false);
        SetPicture(playerIcon, AssetManager.Instance?.GetSpriteForPlayer(content));
    }

    // Copies of a row start with no listeners of their own, so each row binds its toggle itself.
    protected override void Awake() => toggle?.OnValueChanged.AddListener(ToggleChange_Select);

    public void ButtonClick_Use()
    {
        if (player is not null) onSelectEvent.Invoke(player);
    }

    public void ToggleChange_Select(bool selected)
    {
        if (player is null) return;
        if (selected) onSelectEvent.Invoke(player);
        else onDeselectEvent.Invoke(player);
    }

    /// <summary>Shows <paramref name="sprite"/>; without a picture the image is not drawn at all.</summary>
    internal static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    /// <summary>Premium colours show their picture on white without stripes; plain colours are a tint under stripes.</summary>
    internal static void Paint(Image image, GameObject? stripes, ColorType color)
    {
        var premium = color.IsPremium();
        stripes?.SetActive(!premium);
        image.Sprite = premium ? color.GetSprite() : null;
        image.Color = premium ? Color.White : color.GetColor();
    }
}
