/*
 * Carries a nation's static description, neighbours as ids, without owner or troops.
 */
namespace Frontfall.Match;

public class NationData
{
    public int id;
    public string name = "";
    public List<int> connectingNationIds = new();
    public bool startingNation;
}
