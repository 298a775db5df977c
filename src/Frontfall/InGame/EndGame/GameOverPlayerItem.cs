using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.UI.Pools;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.EndGame;

/// <summary>One row of the standings: place (a medal for the top places), avatar, name, colour and territories.</summary>
public sealed class GameOverPlayerItem : Component, IPoolObject<Player>
{
    public Label? positionLabel;

    /// <summary>The medal of place i + 1 at index i.</summary>
    public GameObject[] positionIcons = [];

    public Image? playerIcon;
    public Label? playerNameLabel;
    public GameObject? pointsContainer;
    public Label? pointsLabel;
    public Label? territoriesLabel;
    public Image? colorImage;
    public GameObject? stripes;
    public GameObject? actionContainer;
    public RectTransform? tooltipTransform;

    /// <summary>The row's own background; the player of this device gets the marked row.</summary>
    public Image? rowImage;

    public Frontfall.Engine.Graphics.Sprite? rowSprite;
    public Frontfall.Engine.Graphics.Sprite? localRowSprite;

    public Player? player { get; private set; }

    public void Initialize(Player content)
    {
        ArgumentNullException.ThrowIfNull(content);
        player = content;
        var finished = IsFinished(content);
        var medal = false;
        for (var i = 0; i < positionIcons.Length; i++)
        {
            var shown = finished && i == content.Position;
            if (shown && positionIcons[i].GetComponent<Image>() is { Sprite: null } image)
            {
                PlayerItem.SetPicture(image, ResourcesController.Instance?.GetSprite(EndScreensBuilder.MedalsBundle, EndScreensBuilder.MedalSprite(i)));
                // Without its picture the place is written out instead.
                shown = image.Sprite is not null;
            }
            positionIcons[i].SetActive(shown);
            medal |= shown;
        }
        if (positionLabel is not null)
        {
            positionLabel.Text = !finished ? "-" : medal ? "" : (content.Position + 1).ToString(CultureInfo.InvariantCulture);
        }
        PlayerItem.SetPicture(playerIcon, AssetManager.Instance?.GetSpriteForPlayer(content));
        MatchText.SetName(playerNameLabel, content.Name);
        if (colorImage is not null) PlayerItem.Paint(colorImage, stripes, content.ColorType);
        if (territoriesLabel is not null) territoriesLabel.Text = content.NationsOwnedIds.Count.ToString(CultureInfo.InvariantCulture);
        if (rowImage is not null && localRowSprite is not null)
        {
            rowImage.Sprite = content.game?.GetPointOfViewPlayer() == content ? localRowSprite : rowSprite;
        }
        pointsContainer?.SetActive(false);
        actionContainer?.SetActive(false);
    }

    /// <summary>The row's button: it opens the player's tooltip.</summary>
    public Button? userButton;

    // Copies of a row start with no listeners of their own, so each row binds its button itself.
    protected override void Awake() => userButton?.OnClick.AddListener(ButtonClick_User);

    public void ButtonClick_User()
    {
        if (player is null || tooltipTransform is null) return;
        TooltipViewController.Instance?.OpenUserTooltip(player.UserId, tooltipTransform);
    }

    /// <summary>Out of play: lost, won or surrendered.</summary>
    public static bool IsFinished(Player player) => player.Lost || player.Won || player.Surrendered;
}
