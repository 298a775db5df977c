/*
 * Runs one seat of the offline lobby as three animated faces, human, CPU and open, of which the
 * seat's state picks one. Initialize restores the seat from PersistentData and calls SetHuman,
 * SetCpu or SetOpen; the buttons later call the same three methods after playing the old face out.
 * SetHuman and SetCpu settle name, avatar and skin, then choose a colour by looking at the lobby's
 * other rows, so rows need to be initialized in seat order. The lobby reads the public fields when
 * it checks and starts the match.
 */
using Frontfall.AI;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Online.Users;
using Frontfall.Services;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;

namespace Frontfall.Frontend.Lobby;

/// <summary>
/// One seat of the offline lobby: open, human or CPU, with its name, colour, skin and avatar. Every change of the seat
/// is stored at once; the CPU persona is drawn again on every opening and never stored.
/// </summary>
public sealed class OfflineMatchSlotItem : Component, IPoolObject<(int teamId, int slotIndex)>
{
    /// <summary>
    /// Key prefixes: the seat index is appended, so seat 3 is stored under "LobbySlotEnabled3" and
    /// so on.
    /// </summary>
    public const string SLOT_ENABLED = "LobbySlotEnabled";
    public const string SLOT_HUMAN = "LobbySlotHuman";
    public const string SLOT_NAME = "LobbySlotName";
    public const string SLOT_COLOR = "LobbySlotColor";

    public const string In = "in";
    public const string Out = "out";

    /// <summary>The lobby whose rows this row checks its colour and persona against.</summary>
    public OfflineLobbyViewController? lobby;

    public SlotState state = SlotState.OPEN;
    public int slotIndex;
    public int teamId;
    public string? alias;
    public ColorType colorType;
    public SkinType skinType;
    public AvatarType avatarType;
    public AIPlayer aiPlayer;

    public AnimationController? humanController;
    public AnimationController? cpuController;
    public AnimationController? openController;
    public Label? usernameLabel;
    public Label? botNameLabel;
    public Image? humanPlayerIcon;
    public Image? cpuPlayerIcon;
    public Image? colorIcon;
    public Image? backgroundImage;
    public GameObject? backgroundStripes;
    public GameObject? closeObject;
    public GameObject? addHumanButton;

    /// <summary>The add-CPU button of the open face and the close button of the CPU face.</summary>
    public GameObject? addCpuButton;
    public GameObject? cpuCloseObject;

    private bool _wired;

    /// <summary>
    /// OfType drops the faces that are not assigned, so callers need no null checks.
    /// </summary>
    private IEnumerable<AnimationController> Faces => new[] { humanController, cpuController, openController }.OfType<AnimationController>();

    public void Initialize((int teamId, int slotIndex) data)
    {
        WireButtons();
        teamId = data.teamId;
        slotIndex = data.slotIndex;
        // Sounds are ignored while the seat is restored, so opening the lobby does not play the
        // tap sounds of the rows. Each face starts from Out, because a reused row may still hold
        // the face of its last use.
        foreach (var face in Faces)
        {
            face.IgnoreAnimations(face.Animations.Values.SelectMany(g => g.animations).OfType<PlaySFXAnimation>());
            face.lastAnimation = Out;
        }
        // With nothing stored, seat 0 is human, seats 1 to 3 are CPUs and seats 4 and 5 are open.
        if (PersistentData.GetInt(SLOT_ENABLED + slotIndex, DefaultEnabled(slotIndex)) == 1)
        {
            if (PersistentData.GetInt(SLOT_HUMAN + slotIndex, DefaultHuman(slotIndex)) == 1) SetHuman();
            else SetCpu();
        }
        else SetOpen();
        // Snaps each face to the end of its last animation instead of letting it play, then lets
        // sounds through again for later taps.
        foreach (var face in Faces)
        {
            face.PlayAnimationImmediate(face.lastAnimation);
            face.ClearIgnoreList();
        }
    }

    /// <summary>Binds the row's buttons to this row; done here because a pooled copy gets its buttons without listeners.</summary>
    private void WireButtons()
    {
        // Initialize can run again on a reused row, but its buttons are bound once.
        if (_wired) return;
        _wired = true;
        Bind(addHumanButton, ButtonClick_Human);
        Bind(addCpuButton, ButtonClick_CPU);
        Bind(closeObject, ButtonClick_Close);
        Bind(cpuCloseObject, ButtonClick_Close);
    }

    private static void Bind(GameObject? target, Action action)
    {
        if (target?.GetComponent<Button>() is not { } button) return;
        // Clearing first leaves the given action as the button's sole listener, so one tap runs it
        // once.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public static int DefaultEnabled(int slotIndex) => slotIndex < 4 ? 1 : 0;

    public static int DefaultHuman(int slotIndex) => slotIndex == 0 ? 1 : 0;

    /// <summary>
    /// Seats count from 0 but names from 1, so seat 0 is given the number 1.
    /// </summary>
    public static string DefaultName(int slotIndex) => Localization.GetFormat(nameof(LocKey.OFFLINE_GAME_PLACEHOLDER_NAME), slotIndex + 1);

    /// <summary>The seat's default colour: RED for seat 0, then on in declaration order.</summary>
    public static ColorType DefaultColor(int slotIndex) => (ColorType)(slotIndex + (int)ColorType.RED);

    /// <summary>Whether a player may sit in <paramref name="color"/>: a declared colour other than the three markers.</summary>
    public static bool IsSeatColor(ColorType color) =>
        Enum.IsDefined(color) && color is not (ColorType.NONE or ColorType.UNSUPPORTED or ColorType.NEUTRAL);

    /// <summary>The stored colour of a seat; a stored name that is no seat colour reads as the seat's default.</summary>
    public static ColorType StoredColor(int slotIndex)
    {
        var fallback = DefaultColor(slotIndex);
        var stored = PersistentData.GetString(SLOT_COLOR + slotIndex, fallback.ToString());
        // The name check has to come before the parse: Enum.Parse throws on an unknown name and
        // also accepts digits such as "3", which are no stored colour name.
        return stored is not null && Enum.GetNames<ColorType>().Contains(stored) && Enum.Parse<ColorType>(stored) is var color && IsSeatColor(color)
            ? color
            : fallback;
    }

    /// <summary>The first colour in declaration order that is a seat colour and not among <paramref name="taken"/>.</summary>
    public static ColorType FirstFreeColor(IEnumerable<ColorType> taken)
    {
        var set = new HashSet<ColorType>(taken);
        foreach (var color in Enum.GetValues<ColorType>())
        {
            if (IsSeatColor(color) && !set.Contains(color)) return color;
        }
        // Reached when each seat colour is taken; NONE is itself no seat colour, so StoredColor
        // will not accept it later.
        return ColorType.NONE;
    }

    /// <summary>
    /// Without a lobby the row sees only itself, so no other seat can clash with it.
    /// </summary>
    private IReadOnlyList<OfflineMatchSlotItem> AllRows() =>
        lobby?.Rows ?? (IReadOnlyList<OfflineMatchSlotItem>)new[] { this };

    private static bool Occupied(SlotState state) => state is SlotState.HUMAN or SlotState.CPU;

    private static UserAccount? SignedInAccount() =>
        InformationController.Instance?.UserInfo?.user?.account;

    public void SetHuman()
    {
        state = SlotState.HUMAN;
        humanController?.PlayAnimation(In);
        var name = PersistentData.GetString(SLOT_NAME + slotIndex, DefaultName(slotIndex)) ?? DefaultName(slotIndex);
        var color = StoredColor(slotIndex);
        skinType = SkinType.GERMANS;
        avatarType = AvatarType.AVATAR_0;
        // For a signed-in player seat 0 takes name, skin, colour and avatar from the account,
        // ahead of the stored values. The stored name stays only if the account's alias is null.
        if (slotIndex == 0 && SignedInAccount() is { } account)
        {
            name = account.alias.Value ?? name;
            skinType = account.PreferredSkinType;
            color = account.PreferredColorType;
            avatarType = account.avatarType.Value;
        }
        // Seat 0 gets no close button, matching the check in ButtonClick_Close.
        closeObject?.SetActive(slotIndex != 0);
        if (humanPlayerIcon is not null) humanPlayerIcon.Sprite = AssetManager.Instance?.humanAvatar;
        alias = name;
        // Only the label gets the wrapped and prepared text; alias keeps the plain name for the
        // match and for storage.
        if (usernameLabel is not null) usernameLabel.Text = Localization.Prepare(Localization.WrapInLtr(name));

        // Only occupied seats with a lower index count, so the earlier seat keeps a contested
        // colour. If seat 0 holds RED and seat 2 has RED stored, seat 2 moves to the first colour
        // that no lower occupied seat holds.
        var lower = AllRows().Where(r => r != this && r.slotIndex < slotIndex && Occupied(r.state)).Select(r => r.colorType).ToList();
        if (!IsSeatColor(color) || lower.Contains(color)) color = FirstFreeColor(lower);
        SetColor(color);
        PersistentData.SetInt(SLOT_ENABLED + slotIndex, 1);
        PersistentData.SetInt(SLOT_HUMAN + slotIndex, 1);
        PersistentData.SetString(SLOT_NAME + slotIndex, name);
        PersistentData.Save();
    }

    public void SetCpu()
    {
        state = SlotState.CPU;
        cpuController?.PlayAnimation(In);
        // The row's own present persona is excluded along with those of the other CPU rows, so a
        // new draw always changes it and no two CPU seats share one.
        var held = AllRows().Where(r => r.state == SlotState.CPU && r != this).Select(r => r.aiPlayer).Append(aiPlayer).ToHashSet();
        var candidates = Enum.GetValues<AIPlayer>().Where(p => !held.Contains(p)).ToList();
        // Six seats never hold all nine personas, so a candidate is always left.
        aiPlayer = candidates[Engine.Random.Range(0, candidates.Count)];
        alias = aiPlayer.GetName();
        if (botNameLabel is not null) botNameLabel.Text = Localization.Prepare(Localization.WrapInLtr(alias));
        avatarType = aiPlayer.GetAvatar();
        skinType = aiPlayer.GetSkin();
        if (cpuPlayerIcon is not null) cpuPlayerIcon.Sprite = AssetManager.Instance?.botAvatar;

        var color = StoredColor(slotIndex);
        var rows = AllRows();
        // Unlike SetHuman, this looks at the colours of all other rows, open ones and higher seats
        // included. On a clash the row's own present colour is ruled out too, as rows contains
        // this row.
        if (rows.Any(r => r != this && r.colorType == color))
            color = FirstFreeColor(rows.Select(r => r.colorType));
        SetColor(color);
        PersistentData.SetInt(SLOT_ENABLED + slotIndex, 1);
        // Only the fact that the seat is a CPU is stored; SLOT_NAME is left alone, so a human name
        // returns when the seat is made human again.
        PersistentData.SetInt(SLOT_HUMAN + slotIndex, 0);
        PersistentData.Save();
    }

    public void SetOpen()
    {
        // Name, colour and persona fields keep their last values; readers have to go by state to
        // tell that the seat is empty.
        state = SlotState.OPEN;
        openController?.PlayAnimation(In);
        backgroundImage?.GameObject.SetActive(false);
        addHumanButton?.SetActive(true);
        // SLOT_HUMAN is not touched, since Initialize reads it only for an enabled seat.
        PersistentData.SetInt(SLOT_ENABLED + slotIndex, 0);
        PersistentData.Save();
    }

    public void SetColor(ColorType color)
    {
        colorType = color;
        backgroundImage?.GameObject.SetActive(true);
        if (colorIcon is not null) colorIcon.Color = color.GetColor();
        var premium = color.IsPremium();
        if (backgroundImage is not null)
        {
            // A premium colour is drawn by its sprite under a white tint, which leaves the
            // sprite's own colours unchanged. Other colours have no sprite, just a flat tint with
            // the stripes on top.
            backgroundImage.Sprite = premium ? color.GetSprite() : null;
            backgroundImage.Color = premium ? Color.White : color.GetColor();
        }
        backgroundStripes?.SetActive(!premium);
        // For a signed-in player the colour of seat 0 is also written to the account, where
        // SetHuman reads it back.
        if (slotIndex == 0 && SignedInAccount() is { } account) account.PreferredColorType = color;
        PersistentData.SetString(SLOT_COLOR + slotIndex, color.ToString());
        PersistentData.Save();
    }

    public void ButtonClick_Human()
    {
        // SetHuman plays only its own face in, so the open face has to be sent out here.
        openController?.PlayAnimation(Out);
        SetHuman();
    }

    public void ButtonClick_CPU()
    {
        openController?.PlayAnimation(Out);
        SetCpu();
    }

    public void ButtonClick_Close()
    {
        // Seat 0 cannot be emptied, so the lobby keeps its first player.
        if (slotIndex == 0) return;
        // Both faces are sent out without asking which one was showing; SetOpen then brings in the
        // open face.
        humanController?.PlayAnimation(Out);
        cpuController?.PlayAnimation(Out);
        SetOpen();
    }
}
