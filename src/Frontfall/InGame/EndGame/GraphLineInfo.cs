using Frontfall.Engine.Graphics;

namespace Frontfall.InGame.EndGame;

/// <summary>One line of the statistics chart: its colour and one value per turn.</summary>
public sealed record GraphLineInfo(Color color, IReadOnlyList<int> values);
