/*
 * Carries one scenario's outcome from the runner to the closing report.
 */
namespace Frontfall.Screens.Framework;

public sealed record ScenarioResult(string Name, bool Passed, string Detail, int Frames, IReadOnlyList<string> Screenshots);
