/*
 * Carries a continent as plain public fields, naming its nations by id.
 */
namespace Frontfall.Match;

public class ContinentData
{
    public int id;
    public string name = "";
    public int bonus;
    public List<int> nationIds = new();
}
