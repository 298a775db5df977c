using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Online.Users;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.PlayerStrip;

/// <summary>
/// One player of the strip: a disc in the player's colour with the avatar, the player's cards and nations, a mark
/// once the player has lost, and the emotes the player sends. The player acting now is enlarged; a tap opens the
/// name beside the disc.
/// </summary>
public sealed class HeaderPlayerView : Component, IPoolObject<Player>
{
    public const string InKey = "in";
    public const string OutKey = "out";
    public const string EnlargeKey = "enlarge";
    public const string ShrinkKey = "shrink";
    public const string ShowPhraseKey = "showPhrase";
    public const string ShowEmojiKey = "showEmoji";
    public const string ShowInfoKey = "showInfo";
    public const string HideInfoKey = "hideInfo";

    /// <summary>The emote atlas.</summary>
    public const string EmojiBundle = "emoji";

    /// <summary>Room between the tile and the name when it opens.</summary>
    public const float NameGap = 20;

    public GameViewController? gameViewController;

    /// <summary>"in", "out", "enlarge" and "shrink".</summary>
    public AnimationController? animationController;

    public Image? colorImage;
    public Image? avatarImage;
    public GameObject? grungeStripesGo;
    public GameObject? deadIcon;
    public AnimationController? phraseAnimationController;
    public AnimationController? emojiAnimationController;

    /// <summary>"showInfo" and "hideInfo", each starting with a width step.</summary>
    public AnimationController? infoAnimationController;

    public Label? phraseLabel;
    public Image? emojiImage;
    public Image? chatImage;
    public Button? chatButton;
    public Label? nameLabel;
    public Image? medalImage;

    /// <summary>The player's cards: the slot with its count.</summary>
    public GameObject? cardSlot;

    public Label? cardCountLabel;
    public Label? nationCountLabel;
    public RectTransform? layoutTransform;
    public RectTransform? playerIconContainerTransform;

    /// <summary>The tile's own button: it opens the name.</summary>
    public Button? infoButton;

    /// <summary>A transparent full-screen button that closes the name again.</summary>
    public Button? invisibleButton;

    public Player? Player { get; private set; }

    /// <summary>Enlarged as the player acting now.</summary>
    public bool Playing { get; private set; }

    public bool IsAnimating => animationController is { IsPlaying: true };

    /// <summary>The emote shown last, if any.</summary>
    public EmoteType? LastEmote { get; private set; }

    // Copies of a view start with no listeners of their own, so each view binds its button itself.
    protected override void Awake() => infoButton?.OnClick.AddListener(ButtonClick_ChatOrInfo);

    public void Initialize(Player content)
    {
        ArgumentNullException.ThrowIfNull(content);
        Player = content;
        UpdateUI();
        animationController?.PlayAnimationImmediate(InKey);
        animationController?.PlayAnimationImmediate(ShrinkKey);
        Playing = false;
    }

    public void UpdateUI()
    {
        if (Player is not { } player) return;
        if (colorImage is not null) PlayerItem.Paint(colorImage, grungeStripesGo, player.ColorType);
        PlayerItem.SetPicture(avatarImage, AssetManager.Instance?.GetSpriteForPlayer(player));
        deadIcon?.SetActive(player.Lost);
        MatchText.SetName(nameLabel, player.Name);
        cardSlot?.SetActive(!player.Lost);
        if (cardCountLabel is not null) cardCountLabel.Text = player.Cards.Count.ToString(CultureInfo.InvariantCulture);
        if (nationCountLabel is not null)
        {
            nationCountLabel.Text = player.NationsOwnedIds.Count.ToString(CultureInfo.InvariantCulture);
            // The count sits on its badge; a lost player has neither.
            var badge = nationCountLabel.Transform.Parent?.GameObject ?? nationCountLabel.GameObject;
            badge.SetActive(!player.Lost);
        }
    }

    /// <summary>The emote button of the view: only for the signed-in user's own view in an online match.</summary>
    public void UpdateChat(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var own = Data.Instance.gameContext == GameContext.ONLINE
            && InformationController.Instance?.UserInfo?.user.account.userId == player.UserId;
        chatImage?.GameObject.SetActive(own);
        if (chatButton is not null) chatButton.Interactable = own;
    }

    public void ShowEmote(EmoteType emoteType)
    {
        if (SpriteName(emoteType) is { } sprite)
        {
            LastEmote = emoteType;
            if (emojiImage is not null) emojiImage.Sprite = ResourcesController.Instance?.GetSprite(EmojiBundle, sprite);
            emojiAnimationController?.PlayAnimation(ShowEmojiKey, null, false);
        }
        else if (PhraseKey(emoteType) is { } key)
        {
            LastEmote = emoteType;
            MatchText.Set(phraseLabel, Localization.LocalizeKey(key));
            phraseAnimationController?.PlayAnimation(ShowPhraseKey, null, false);
        }
    }

    /// <summary>The sprite of an icon emote in the "emoji" atlas; none for a phrase.</summary>
    public static string? SpriteName(EmoteType emoteType) => emoteType switch
    {
        EmoteType.ICON_SMILE => "Cool",
        EmoteType.ICON_KISS => "Kiss",
        EmoteType.ICON_SLEEP => "Sleepy",
        EmoteType.ICON_EXPLODE => "ExplodingHead",
        EmoteType.ICON_CRY => "Crying",
        EmoteType.ICON_ANGRY => "Rage",
        EmoteType.ICON_SKULL => "Skull",
        EmoteType.ICON_POO => "Poo",
        EmoteType.ICON_THUMBS_UP => "ThumbsUp",
        _ => null,
    };

    /// <summary>The text of a phrase emote; none for an icon.</summary>
    public static LocKey? PhraseKey(EmoteType emoteType) => emoteType switch
    {
        EmoteType.TEXT_STOP_ATTACKING_ME => LocKey.PHRASE_STOP_ATTACKING_ME,
        EmoteType.TEXT_HURRY_UP => LocKey.PHRASE_HURRY_UP,
        EmoteType.TEXT_WELL_PLAYED => LocKey.PHRASE_WELL_PLAYED,
        EmoteType.TEXT_THANKS => LocKey.PHRASE_THANKS,
        _ => null,
    };

    /// <summary>Opens the name beside the disc; a tap anywhere closes it again.</summary>
    public void ButtonClick_ChatOrInfo()
    {
        if (gameViewController is not { HasGame: true }) return;
        var icon = playerIconContainerTransform?.Width ?? 0;
        var name = 0f;
        if (nameLabel is not null)
        {
            name = nameLabel.PreferredWidth;
            ((RectTransform)nameLabel.Transform).SetSizeWithCurrentAnchors(Axis.Horizontal, name);
        }
        var width = icon + 40 + name + 30 + 0 + 30;
        if (FirstWidthStep(ShowInfoKey) is { } show) show.to = width;
        if (FirstWidthStep(HideInfoKey) is { } hide) hide.from = width;
        if (invisibleButton is not null)
        {
            invisibleButton.OnClick.RemoveAllListeners();
            invisibleButton.OnClick.AddListener(HideInfo);
            if (invisibleButton.TargetGraphic is { } graphic) graphic.RaycastTarget = true;
            invisibleButton.GameObject.SetActive(true);
        }
        infoAnimationController?.PlayAnimation(ShowInfoKey, null, false);
    }

    public void HideInfo()
    {
        infoAnimationController?.PlayAnimation(HideInfoKey, null, false);
        if (invisibleButton?.TargetGraphic is { } graphic) graphic.RaycastTarget = false;
    }

    /// <summary>The view's size; the name opens from and closes to its width.</summary>
    public void SetSize(Vector2 size)
    {
        if (Transform is RectTransform rect) rect.SizeDelta = size;
        SetPlaceSize(InKey, size, opening: true);
        SetPlaceSize(OutKey, size, opening: false);
        // The name stands right of the tile, inside the part that opens.
        if (nameLabel?.Transform is RectTransform name) name.AnchoredPosition = new Vector2(size.X + NameGap, name.AnchoredPosition.Y);
        if (FirstWidthStep(ShowInfoKey) is { } show) show.from = size.X;
        if (FirstWidthStep(HideInfoKey) is { } hide)
        {
            hide.to = size.X;
            // Closed, the name's part hides behind the tile.
            hide.target?.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        }
    }

    public void SetPlaying(bool playing)
    {
        Playing = playing;
        animationController?.PlayAnimation(playing ? EnlargeKey : ShrinkKey);
    }

    public void AnimateOut() => animationController?.PlayAnimation(OutKey, null, false);

    public void AnimateIn() => animationController?.PlayAnimation(InKey, null, false);

    // The steps of "in" and "out" that open or close the view's place in the list.
    private void SetPlaceSize(string key, Vector2 size, bool opening)
    {
        if (animationController is null || !animationController.Animations.TryGetValue(key, out var group)) return;
        foreach (var step in group.animations)
        {
            switch (step)
            {
                case WidthAnimation width when width.target == Transform:
                    if (opening) width.to = size.X;
                    else width.from = size.X;
                    break;
                case HeightAnimation height when height.target == Transform:
                    if (opening) height.to = size.Y;
                    else height.from = size.Y;
                    break;
            }
        }
    }

    private WidthAnimation? FirstWidthStep(string key) =>
        infoAnimationController is not null && infoAnimationController.Animations.TryGetValue(key, out var group)
            ? group.animations.FirstOrDefault() as WidthAnimation
            : null;
}
