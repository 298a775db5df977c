/*
 * Carries an objective's id and its conquest targets, a list that starts empty, not null.
 */
namespace Frontfall.Match;

public class ObjectiveData
{
    public int id;
    public List<ConquestTargetData> conquestTargets = new();
}
