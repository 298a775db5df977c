namespace Frontfall.AI;

/// <summary>The base of node graphs: the nodes in the order they were added.</summary>
public class INodeGraph
{
    public List<INode> nodes = new();
}
