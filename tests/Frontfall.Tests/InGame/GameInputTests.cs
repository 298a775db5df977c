/*
 * Drives the match's touch handling with scripted pointer input and checks which nation is picked,
 * whether a tap or long press is sent, and how the camera pans, coasts and zooms. Tests take a
 * board and a recorder from Board; the gesture tests queue pointer moves on the board's input,
 * then step frames so that HandleTouches consumes them before the asserts. ScreenOf and FindSea
 * give positions for the camera as it stands at the call, so any zoom has to be set first.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.InGame;
using Frontfall.Match;

namespace Frontfall.Tests.InGame;

public class GameInputTests
{
    /// <summary>The touch handling of the match without a match controller: every tap and long press is taken and recorded.</summary>
    private sealed class RecordingInput : GameInputViewController
    {
        public List<Nation?> Taps { get; } = new();

        public List<Nation?> LongPresses { get; } = new();

        /// <summary>
        /// Overrides Update without calling the base, so a frame runs the touch handling alone.
        /// </summary>
        protected override void Update() => HandleTouches();

        /// <summary>
        /// A null nation is recorded as well, which is how a tap on the sea shows up in the list.
        /// </summary>
        public override bool GenerateTouchEvent(Nation? nation)
        {
            Taps.Add(nation);
            return true;
        }

        public override bool GenerateLongPressTouchEvent(Nation? nation)
        {
            LongPresses.Add(nation);
            return true;
        }
    }

    /// <summary>
    /// The caller owns the returned board and disposes it; one frame is stepped first so the input
    /// component is running before a test queues gestures.
    /// </summary>
    private static (BoardFixture Board, RecordingInput Input) Board(MapType map = MapType.CLASSIC_WORLD)
    {
        var board = new BoardFixture(map);
        var input = new GameObject(board.Engine, "Input").AddComponent<RecordingInput>();
        board.Step(1);
        return (board, input);
    }

    private static Vector2 ScreenOf(BoardFixture board, Nation nation)
    {
        var p = board.Camera!.camera!.WorldToScreenPoint(board.View(nation).GetTroopPosition());
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(MapType.CLASSIC_WORLD)]
    [InlineData(MapType.LARGE_WORLD)]
    [InlineData(MapType.EUROPEAN_THEATER)]
    [InlineData(MapType.PACIFIC_THEATER)]
    [InlineData(MapType.OPERATION_OVERLORD)]
    [InlineData(MapType.STALINGRAD)]
    [InlineData(MapType.BATTLE_OF_THE_BULGE)]
    [InlineData(MapType.VERSUS)]
    public void ThePointerOnANationsChipPicksThatNationAtTheFittedAndTheNearestZoom(MapType map)
    {
        var (board, input) = Board(map);
        using (board)
        {
            var chip = MapSceneBuilder.ChipDiameter(Frontfall.Match.Maps.MapAssetReader.LoadShipped(board.SceneName).geometry);
            foreach (var zoom in new[] { 0f, 1f })
            {
                // Zoom 0 is the fitted overview and 1 the nearest zoom.
                board.Camera!.SetNormalizedZoom(zoom);
                foreach (var nation in board.Game.Map.Nations)
                {
                    var screen = ScreenOf(board, nation);
                    // Close in, some chips lie off screen and are skipped. At zoom 0 nothing is
                    // skipped, so each nation must be pickable there.
                    if (zoom > 0 && !board.Camera.camera!.PixelRect.Contains(screen)) continue;
                    Assert.Same(nation, input.PickNationAt(screen));
                    // The chip's rim takes the tap too, whatever lies under it.
                    var rim = board.Camera.camera!.WorldToScreenPoint(board.View(nation).GetTroopPosition() + new Vector3(chip * 0.45f, 0, 0));
                    // An offset of 0.45 of the diameter is 90% of the radius, just inside the
                    // chip's edge.
                    Assert.Same(nation, input.PickNationAt(new Vector2(rim.X, rim.Y)));
                }
            }
            // Outside the map there is only sea.
            board.Camera!.SetNormalizedZoom(0);
            Assert.Null(input.PickNationAt(new Vector2(2, 2)));
        }
    }

    [Fact]
    public void ATapOnANationReachesTheToolOnceAndATapOnTheSeaPassesNone()
    {
        var (board, input) = Board();
        using (board)
        {
            var nation = board.Game.Map.Nations[7];
            board.Input.Tap(ScreenOf(board, nation));
            board.Step(3);
            Assert.Equal([nation], input.Taps);
            Assert.Empty(input.LongPresses);

            var sea = FindSea(board, input);
            board.Input.Tap(sea);
            board.Step(3);
            // The sea tap still reaches the tool, as a second entry that holds null.
            Assert.Equal(2, input.Taps.Count);
            Assert.Null(input.Taps[1]);
        }
    }

    [Fact]
    public void AStillPressHeldForTheLongPressTimeSendsOneLongPressAndNoTap()
    {
        var (board, input) = Board();
        using (board)
        {
            var nation = board.Game.Map.Nations[3];
            board.Input.MovePointer(ScreenOf(board, nation)).NextFrame().Press();
            board.Step(1, 0.1f);
            // Five frames of 0.1 s make at most 0.5 s of holding, too short for a long press; the
            // six frames after the check carry the hold past the threshold.
            board.Step(4, 0.1f);
            Assert.Empty(input.LongPresses);
            board.Step(6, 0.1f);
            Assert.Equal([nation], input.LongPresses);
            board.Input.Release();
            board.Step(2);
            // Letting go after a long press must not count as a tap as well.
            Assert.Empty(input.Taps);
            Assert.Single(input.LongPresses);
        }
    }

    [Fact]
    public void ADragPansAgainstTheFingerThenCoastsAtMostPointThreeInchesAFrameAndSlowsDown()
    {
        var (board, input) = Board();
        using (board)
        {
            var camera = board.Camera!;
            // The pan needs a zoomed-in camera, since at the overview a drag leaves it in place.
            camera.SetNormalizedZoom(1);
            var start = camera.camera!.Transform.Position;
            var from = new Vector2(640, 360);
            // A fast flick: let go while moving, the last step 50 px (more than 0.3 inch at 96 dpi).
            board.Input.MovePointer(from).NextFrame().Press().NextFrame().DragTo(from + new Vector2(200, 0), 4).Release();
            board.Step(7);
            var moved = camera.camera.Transform.Position;
            // The finger moves right, so the camera moves left and X falls; Y stays because the
            // drag is purely horizontal.
            Assert.True(moved.X < start.X - 1f, $"the camera went from {start} to {moved}");
            Assert.Equal(start.Y, moved.Y, 3);
            Assert.Empty(input.Taps);
            // The last 50 px step is about 0.52 inch at 96 dpi, so the velocity is cut to the 0.3
            // limit.
            Assert.Equal(0.3f, input.dragVelocity.Length(), 4);
            var coasting = camera.camera.Transform.Position;
            board.Step(1);
            Assert.True(camera.camera.Transform.Position.X < coasting.X);
            Assert.True(input.dragVelocity.Length() < 0.3f);
            board.Step(200);
            // After 200 more frames the coasting has decayed to the minimum velocity or below.
            Assert.True(input.dragVelocity.Length() <= GameInputViewController.MinimumDragVelocity);
            Assert.Empty(input.Taps);
        }
    }

    [Fact]
    public void FullyZoomedOutADragLeavesTheCameraAtTheOverview()
    {
        var (board, _) = Board();
        using (board)
        {
            var from = new Vector2(640, 360);
            board.Input.MovePointer(from).NextFrame().Press().NextFrame().DragTo(from + new Vector2(-300, 120), 5).NextFrame().Release();
            board.Step(40);
            // The comparison is exact, so even a small drift left by the drag or by coasting after
            // the release fails the test.
            Assert.Equal(board.Camera!.resetPosition, board.Camera.camera!.Transform.Position);
        }
    }

    [Fact]
    public void TheWheelZoomsAboutThePointerAndEndsWithoutATap()
    {
        var (board, input) = Board();
        using (board)
        {
            var camera = board.Camera!;
            // Half-way in, so the clamp leaves room to keep the point under the pointer.
            camera.SetNormalizedZoom(0.5f);
            var pointer = new Vector2(900, 500);
            var plane = new Plane(Vector3.UnitZ, 0);
            // Casting the pointer's pixel onto the plane z = 0 gives the map point under it; the
            // same pixel is cast again after the zoom to see how far that point slid.
            camera.camera!.ScreenToWorldOnPlane(pointer, plane, out var before);
            var z = camera.camera.Transform.Position.Z;
            board.Input.MovePointer(pointer).NextFrame().ScrollWheel(1).NextFrame();
            board.Step(6);
            Assert.True(camera.camera.Transform.Position.Z > z, "the wheel did not zoom in");
            camera.camera.ScreenToWorldOnPlane(pointer, plane, out var after);
            // Less than one world unit of drift counts as the same point.
            Assert.True(Vector2.Distance(new Vector2(before.X, before.Y), new Vector2(after.X, after.Y)) < 1f, $"{before} moved to {after}");
            Assert.Empty(input.Taps);
            Assert.Empty(input.LongPresses);
        }
    }

    /// <summary>
    /// Scans the view row by row in 25 px steps, staying 40 px inside the edges, and returns the
    /// first point where the input's own picking finds no nation. It throws when the whole grid is
    /// land, so a test can't go on with a wrong point.
    /// </summary>
    private static Vector2 FindSea(BoardFixture board, RecordingInput input)
    {
        var rect = board.Camera!.camera!.PixelRect;
        for (var y = rect.Y + 40; y < rect.YMax - 40; y += 25)
        {
            for (var x = rect.X + 40; x < rect.XMax - 40; x += 25)
            {
                var p = new Vector2(x, y);
                if (input.PickNationAt(p) is null) return p;
            }
        }
        throw new InvalidOperationException("no sea on screen");
    }
}
