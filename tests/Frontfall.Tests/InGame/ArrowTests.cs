/*
 * Checks the arrow drawn between two chips at three levels: the pure point calculation, the
 * routine that animates target selection, and the filled arrow with its troop badges. The point
 * cases feed one theory that looks closely at the two ends of the returned array. The other tests
 * start an engine, create an arrow whose asset lookup returns null, and read its renderers
 * directly. Time passes only through engine.Step, so the positions asserted in the animation test
 * depend on the size and order of those steps.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.World;
using Frontfall.InGame;

namespace Frontfall.Tests.InGame;

public class ArrowTests
{
    /// <summary>
    /// The cases lie in the z = 0 plane, so this vector is perpendicular to each line drawn here.
    /// </summary>
    private static readonly Vector3 Up = -Vector3.UnitZ;

    /// <summary>
    /// The columns are name, a, b, fraction, inverted, and the expected first and last point. Both
    /// ends are inset by 35, so 200 apart leaves 130 to draw, from 35 to 165. At fraction 0.5 the
    /// line stops at 35 + 65 = 100; inverted, it keeps its far end and starts at 165 - 65 = 100. At
    /// 50 apart the length is 70 - 50 = 20, hence 35 to 55. Equal points have no direction, so
    /// nothing is inset.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, Vector3, Vector3> Points() => new()
    {
        { "full", new(0, 0, 0), new(200, 0, 0), 1f, false, new(35, 0, 0), new(165, 0, 0) },
        { "half grown", new(0, 0, 0), new(0, 200, 0), 0.5f, false, new(0, 35, 0), new(0, 100, 0) },
        { "target selection at 0 draws nothing at A + d * 35", new(10, 10, 0), new(110, 10, 0), 0f, false, new(45, 10, 0), new(45, 10, 0) },
        { "inverted half: the last half of the line", new(0, 0, 0), new(200, 0, 0), 0.5f, true, new(100, 0, 0), new(165, 0, 0) },
        { "inverted at 0 collapses at the target end", new(0, 0, 0), new(200, 0, 0), 0f, true, new(165, 0, 0), new(165, 0, 0) },
        // Closer than two offsets: the line still runs along d from A + d * 35, (70 - |B - A|) long.
        { "chips 50 apart", new(0, 0, 0), new(50, 0, 0), 1f, false, new(35, 0, 0), new(55, 0, 0) },
        { "chips exactly 70 apart", new(0, 0, 0), new(70, 0, 0), 1f, false, new(35, 0, 0), new(35, 0, 0) },
        { "equal points", new(5, 5, 0), new(5, 5, 0), 1f, false, new(5, 5, 0), new(5, 5, 0) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void PointsRunFromBesideTheSourceChipTowardsTheTarget(string name, Vector3 a, Vector3 b, float fraction, bool inverted, Vector3 first, Vector3 last)
    {
        var points = Arrow.CalculateArcArray(a, b, Up, fraction, inverted);
        Assert.Equal(Arrow.RESOLUTION, points.Length);
        // The distance checks below cover just the two ends. This one also catches NaN at the
        // points between them, which a zero-length direction would produce if it were normalised.
        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), name + ": " + p));
        Assert.True(Vector3.Distance(first, points[0]) < 1e-3f, $"{name}: first {points[0]}");
        Assert.True(Vector3.Distance(last, points[^1]) < 1e-3f, $"{name}: last {points[^1]}");
    }

    [Fact]
    public void TargetSelectionGrowsOverAQuarterSecondAndTheHeadsFaceTheTarget()
    {
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        var arrow = Arrow.Create(null, new NationAssetHelper(_ => null), 10f);
        engine.Step(0.02f);
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 300, 0);
        // The routine runs up to its first wait inside StartRoutine: the asserts that follow see
        // its effects before another frame is stepped, with the line still at zero growth and its
        // end at 35.
        var task = arrow.StartRoutine(arrow._AnimateTargetSelection(a, b, Up), NationViewController.ACTION_COROUTINE);
        Assert.True(arrow.lineRenderer!.GameObject.ActiveSelf);
        Assert.False(arrow.filledLineRenderer!.GameObject.ActiveSelf);
        Assert.False(arrow.troopsContainer!.ActiveSelf);
        Assert.Equal(new Vector3(0, 35, 0), arrow.lineRenderer.GetPosition(1));
        engine.Step(0.125f);
        Assert.True(task.IsRunning);
        // The points are 300 apart, which leaves 230 between the insets. Half of the quarter
        // second has passed, so the end is at 35 + 115 = 150.
        Assert.Equal(35f + 230f * 0.5f, arrow.lineRenderer.GetPosition(1).Y, 2);
        engine.Step(0.125f);
        // The growth time is used up by the step before; this short extra frame gives the routine
        // the chance to notice and finish.
        engine.Step(0.02f);
        Assert.False(task.IsRunning);
        Assert.Equal(265f, arrow.lineRenderer.GetPosition(1).Y, 3);
        // From a to b is straight along +Y, which is a turn of 90 degrees about Z. The angle is
        // read from the parent of the head's renderer, because that is the object that is turned
        // and placed.
        Assert.Equal(90f, arrow.filledArrowEndRenderer!.Transform.Parent!.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(0, 265, 0), arrow.filledArrowEndRenderer.Transform.Parent.Position);

        // The dashes scroll toward the target: the texture offset falls by the frame time.
        var before = arrow.lineRenderer.Material!.MainTextureOffset.X;
        engine.Step(0.1f);
        Assert.Equal(before - 0.1f, arrow.lineRenderer.Material.MainTextureOffset.X, 4);

        // An attacker's arrow is dashed in its colour.
        var red = new Frontfall.Match.Player { ColorType = Frontfall.Match.ColorType.RED };
        var tinted = arrow.StartRoutine(arrow._AnimateTargetSelection(a, b, Up, red), NationViewController.ACTION_COROUTINE);
        Assert.Equal(arrow.lineRenderer.StartColor, arrow.lineRenderer.EndColor);
        // Compares channels instead of an exact shade, so the palette can change as long as red
        // stays dominant.
        Assert.True(arrow.lineRenderer.StartColor.r > arrow.lineRenderer.StartColor.g);
        tinted.Stop();

        // The routine ends with the arrow's object.
        var again = arrow.StartRoutine(arrow._AnimateTargetSelection(a, b, Up), NationViewController.ACTION_COROUTINE);
        arrow.GameObject.SetActive(false);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void TroopBadgesShowTheCountInTheChipColour()
    {
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        var arrow = Arrow.Create(null, new NationAssetHelper(_ => null), 10f);
        var player = new Frontfall.Match.Player { ColorType = Frontfall.Match.ColorType.RED };
        arrow.ShowTroops(12, player, moraleBoost: true);
        Assert.True(arrow.troopsContainer!.ActiveSelf);
        Assert.False(arrow.smallTroopsContainer!.ActiveSelf);
        Assert.Equal("12", arrow.troopLabel!.Text);
        Assert.True(arrow.moraleIcon!.ActiveSelf);
        arrow.ShowSmallTroops(3, player);
        Assert.Equal("3", arrow.smallTroopLabel!.Text);
        // The two badges exclude each other: showing the small one has to hide the large one
        // opened above.
        Assert.False(arrow.troopsContainer.ActiveSelf);
        arrow.ShowFilledArrow(Vector3.Zero, new Vector3(100, 100, 0), Up, player);
        Assert.True(arrow.filledLineRenderer!.GameObject.ActiveSelf);
        Assert.Equal(arrow.filledArrowStartRenderer!.Color, arrow.filledLineRenderer.StartColor);
        // Equal steps in X and Y give a direction of 45 degrees.
        Assert.Equal(45f, arrow.filledArrowStartRenderer.Transform.Parent!.LocalEulerAngles.Z, 3);
    }
}
