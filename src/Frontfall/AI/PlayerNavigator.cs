using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>A player walking the nation graph; which nodes it may enter is the creator's predicate.</summary>
public class PlayerNavigator : INavigator
{
    public Player player;
    public Predicate<INode> canNavigateTo;

    public PlayerNavigator(Player player, Predicate<INode> canNavigateTo)
    {
        this.player = player;
        this.canNavigateTo = canNavigateTo;
    }

    public bool CanNavigateTo(INode node) => canNavigateTo(node);
}
