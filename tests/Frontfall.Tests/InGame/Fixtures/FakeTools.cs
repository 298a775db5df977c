using Frontfall.InGame;
using Frontfall.Match;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>An attack tool that only keeps its selection, so the controller's follow-up can be watched.</summary>
public sealed class FakeAttackTool : LocalPlayerTool, IAttackTool
{
    public Nation? SelectedNation { get; set; }

    public Nation? nationToAttack { get; set; }
}

/// <summary>A move tool that records what it was asked to move.</summary>
public sealed class FakeMoveTool : LocalPlayerTool, IMoveTool
{
    public (Nation Source, Nation Target, int Troops)? Prepared { get; private set; }

    public int Refreshes { get; private set; }

    public void Init(Nation source, Nation target, int troops) => Prepared = (source, target, troops);

    public override void UpdateUserInterface() => Refreshes++;
}
