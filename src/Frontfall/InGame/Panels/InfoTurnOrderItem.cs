/*
 * Fills one cell of the turn-order strip from a player, and keeps that player readable for users
 * of the cell.
 */
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.Panels;

/// <summary>One player of the information panel's turn-order strip: the colour and the avatar.</summary>
public class InfoTurnOrderItem : Component, IPoolObject<Player>
{
    public Image? colorImage;
    public Image? avatarImage;

    public Player? Player { get; private set; }

    public void Initialize(Player player)
    {
        Player = player;
        var premium = player.ColorType.IsPremium();
        if (colorImage is not null)
        {
            // Both values are written each time, so a reused cell keeps nothing of its former
            // player; white leaves the premium sprite untinted.
            colorImage.Sprite = premium ? player.ColorType.GetSprite() : null;
            colorImage.Color = premium ? Color.White : player.ColorType.GetColor();
        }
        if (avatarImage is not null) avatarImage.Sprite = PlayerPictures.For(player, Engine);
    }
}
