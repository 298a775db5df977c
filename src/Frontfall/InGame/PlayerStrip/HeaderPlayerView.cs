using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>One player of the strip: colour disc, name, and a mark once the player has lost; the active one is enlarged.</summary>
public sealed class HeaderPlayerView : Component
{
    public const float EnlargedScale = 1.25f;

    public Image? colorImage;

    public Image? highlightImage;

    public GameObject? grungeStripesGo;

    public GameObject? deadIcon;

    public Label? nameLabel;

    public Player? Player { get; private set; }

    public bool Playing { get; private set; }

    public void Initialize(Player player)
    {
        Player = player;
        UpdateUI();
        SetPlaying(false);
    }

    public void UpdateUI()
    {
        if (Player is not { } player) return;
        var premium = player.ColorType.IsPremium();
        grungeStripesGo?.SetActive(!premium);
        if (colorImage is not null)
        {
            colorImage.Sprite = premium ? player.ColorType.GetSprite() : null;
            colorImage.Color = premium ? Frontfall.Engine.Graphics.Color.White : player.ColorType.GetColor();
        }
        deadIcon?.SetActive(player.Lost);
        if (nameLabel is not null)
        {
            nameLabel.Text = Localization.Prepare(Localization.WrapInLtr(player.Name));
            nameLabel.IsRightToLeftText = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        }
    }

    /// <summary>"enlarge" for the player acting now, "shrink" for the others.</summary>
    public void SetPlaying(bool playing)
    {
        Playing = playing;
        var scale = playing ? EnlargedScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        highlightImage?.GameObject.SetActive(playing);
    }
}
