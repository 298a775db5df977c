namespace Frontfall.Match;

/// <summary>One seat of a match to be created.</summary>
public class SlotInfo
{
    public SlotState slotState;
    public string? alias;

    /// <summary>The seat's user id; offline seats carry made-up ids.</summary>
    public long userId;

    public int teamId;
    public AvatarType avatarType;
    public ColorType colorType;
    public SkinType skinType;
}
