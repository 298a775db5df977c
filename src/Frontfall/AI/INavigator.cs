namespace Frontfall.AI;

/// <summary>Whoever walks a graph: says which nodes may be entered.</summary>
public interface INavigator
{
    bool CanNavigateTo(INode node);
}
