/*
 * Checks how the map camera fits a board to the screen and then moves within that fit. Most tests
 * take the camera a BoardFixture brings with it; the last two ask for a board without one, so that
 * they can act on a new CameraManager before its first fit. Initialising moves the corner anchors
 * to the screen's shape and derives the zoom range, the pan limits and resetPosition, and the
 * later moves are checked against those values. Since mapBounds is static, the class joins the
 * CameraManager collection, whose tests run one after another.
 */
using System.Numerics;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.Tests.InGame;

[Collection(nameof(CameraManager))]
public class CameraManagerTests
{
    [Fact]
    public void AWideScreenMovesTheRightAnchorsAndATallerOneTheTopAnchors()
    {
        // The expected positions start from the map asset itself, so they do not depend on
        // anything the camera has already moved.
        var asset = MapAssetReader.LoadShipped("Map_World");
        var g = asset.geometry;
        using (var wide = new BoardFixture())
        {
            // The default screen is wider in shape than the map, so the right-hand anchors move
            // out by 120 units while the left and top ones keep the asset's values.
            var camera = wide.Camera!;
            Assert.True(camera.initialized);
            Assert.Equal(g.topRightAnchor.x + 120f, camera.topRightAnchorGo!.Transform.Position.X, 3);
            Assert.Equal(g.bottomRightAnchor.x + 120f, camera.bottomRightAnchorGo!.Transform.Position.X, 3);
            Assert.Equal(g.topLeftAnchor.y, camera.topLeftAnchorGo!.Transform.Position.Y, 3);
            Assert.Equal(g.bottomLeftAnchor.x, CameraManager.mapBounds.XMin, 3);
            Assert.Equal(g.topRightAnchor.x + 120f, CameraManager.mapBounds.XMax, 3);
        }
        // At 1200 by 800 the ratio is 1.5 instead of 1280 / 720 = 1.78, so the extra room is above
        // the map and the top anchors rise by 20 while the right ones stay.
        using (var tall = new BoardFixture(width: 1200, height: 800))
        {
            var camera = tall.Camera!;
            Assert.Equal(g.topLeftAnchor.y + 20f, camera.topLeftAnchorGo!.Transform.Position.Y, 3);
            Assert.Equal(g.topRightAnchor.y + 20f, camera.topRightAnchorGo!.Transform.Position.Y, 3);
            Assert.Equal(g.bottomRightAnchor.x, camera.bottomRightAnchorGo!.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void TheFitFramesTheWholeMapAndTheNearestViewIsTwiceAsClose()
    {
        using var board = new BoardFixture();
        var camera = board.Camera!;
        var cam = camera.camera!;
        var bl = camera.bottomLeftAnchorGo!.Transform.Position;
        var br = camera.bottomRightAnchorGo!.Transform.Position;
        var tr = camera.topRightAnchorGo!.Transform.Position;
        var g = MapAssetReader.LoadShipped("Map_World").geometry;
        // The frame is a fraction of the map's longer side and is added at both ends, hence twice
        // the margin in each extent below.
        var margin = CameraManager.FrameMargin * MathF.Max(g.bounds.Width, g.bounds.Height);
        // A camera at distance d sees a height of 2 * d * t, so half the framed height divided by
        // t is the distance needed: a height of 200 with t at 0.5 needs 200. The width is first
        // divided by the aspect to turn it into a height.
        var t = MathF.Tan(cam.FieldOfView / 2f * MathF.PI / 180f);
        var zW = (Vector3.Distance(bl, br) + 2f * margin) * 0.5f / cam.Aspect / t;
        var zH = (Vector3.Distance(br, tr) + 2f * margin) * 0.5f / t;
        // The axis needing the greater distance decides, or the other would be cut off. The sign
        // is negative because the camera stands on the negative z side of the map.
        Assert.Equal(-MathF.Max(zW, zH), camera.minZ, 2);
        Assert.Equal(camera.minZ * 0.5f, camera.maxZ, 3);
        Assert.Equal(MathF.Abs(camera.minZ * 0.5f) / CameraManager.WORLD_MAP_ZOOM_RANGE, camera.mapZoomFactor, 4);
        Assert.Equal((zW + zH) * 0.5f / CameraManager.WORLD_MAP_AVG_SIZE, camera.mapScrollFactor, 4);
        // An untilted map: the overview stands over the middle of the map's own rectangle, not of the moved anchors.
        Assert.Equal(new Vector3((g.bottomLeftAnchor.x + g.bottomRightAnchor.x) / 2f, (g.bottomRightAnchor.y + g.topRightAnchor.y) / 2f, camera.minZ), camera.resetPosition);
        Assert.Equal(camera.resetPosition, cam.Transform.Position);

        // Every corner of the map is on screen at the fitted zoom (the moved anchors only widen the frame).
        foreach (var corner in new[] { g.bottomLeftAnchor, g.bottomRightAnchor, g.topRightAnchor, g.topLeftAnchor }.Select(p => new Vector3(p.x, p.y, 0)))
        {
            var v = cam.WorldToViewportPoint(corner);
            // Viewport coordinates run from 0 to 1 across the camera's rectangle; the small slack
            // absorbs float rounding for a corner on the very edge.
            Assert.InRange(v.X, -1e-3f, 1.001f);
            Assert.InRange(v.Y, -1e-3f, 1.001f);
        }
        Assert.Equal(1f, camera.GetNormalizedZoomFactor(), 4);
        // The two scales differ: SetNormalizedZoom takes 0 for the overview and 1 for the nearest
        // view, while the factor read back goes from 1 to 2 because the distance halves.
        camera.SetNormalizedZoom(1);
        Assert.Equal(2f, camera.GetNormalizedZoomFactor(), 4);
        Assert.Equal(0f, camera.GetNormalizedZoomForScreenSize(10f));
    }

    [Fact]
    public void PansAreClampedToTheOverviewWhenZoomedOutAndByTheMaximumDeltaWhenNear()
    {
        using var board = new BoardFixture();
        var camera = board.Camera!;
        var cam = camera.camera!;
        // At the overview the clamp leaves no room to pan, so even a large move lands back on
        // resetPosition.
        camera.Move(new Vector3(5000, -5000, 0));
        Assert.Equal(camera.resetPosition, cam.Transform.Position);

        camera.SetNormalizedZoom(1);
        // A million units is far beyond the limit, so the position reached is the clamp's own
        // corner: resetPosition plus the maximum delta on each axis.
        camera.Move(new Vector3(1e6f, 1e6f, 0));
        var p = cam.Transform.Position;
        Assert.Equal(camera.resetPosition.X + camera.maxDeltaAtMaxZoom.X, p.X, 2);
        Assert.Equal(camera.resetPosition.Y + camera.maxDeltaAtMaxZoom.Y, p.Y, 2);
        Assert.Equal(camera.maxZ, p.Z, 3);
        Assert.True(camera.maxDeltaAtMaxZoom.X > 0 && camera.maxDeltaAtMaxZoom.Y > 0);

        // Zooming out past the far limit stops at minZ, where the pan allowance is gone, so the
        // camera also slides back from the corner to the centre.
        camera.Zoom(-1e6f);
        Assert.Equal(camera.resetPosition, cam.Transform.Position);

        // With the lock set, RestrictedPosition hands its argument back untouched, even a z on the
        // other side of the map.
        camera.cameraBoundsLocked = true;
        Assert.Equal(new Vector3(1, 2, 3), camera.RestrictedPosition(new Vector3(1, 2, 3)));
    }

    [Fact]
    public void RefittingOnAResizeDoesNotShiftTheAnchorsAgain()
    {
        using var board = new BoardFixture();
        var camera = board.Camera!;
        var right = camera.topRightAnchorGo!.Transform.Position;
        var top = camera.topLeftAnchorGo!.Transform.Position;
        // A second fit at the same size must start from the anchors' own places; adding to the
        // moved ones would put the right side 240 units out instead of 120.
        camera.ForceInitialize();
        Assert.Equal(right, camera.topRightAnchorGo.Transform.Position);

        // 1920 by 1080 has the same 16:9 shape as the starting screen, so the anchors must not
        // move at all.
        board.Engine.Screen.SetSize(1920, 1080);
        board.Step(2);
        Assert.Equal(right, camera.topRightAnchorGo.Transform.Position);
        Assert.Equal(camera.resetPosition, camera.camera!.Transform.Position);

        // The change to 3:2 has to take back the 120 units on the right as well as add the 20 at
        // the top.
        board.Engine.Screen.SetSize(1200, 800);
        board.Step(2);
        Assert.Equal(right.X - 120f, camera.topRightAnchorGo.Transform.Position.X, 3);
        Assert.Equal(top.Y + 20f, camera.topLeftAnchorGo.Transform.Position.Y, 3);
        board.Engine.Screen.SetSize(1280, 720);
        board.Step(2);
        Assert.Equal(right, camera.topRightAnchorGo.Transform.Position);
        Assert.Equal(top, camera.topLeftAnchorGo.Transform.Position);
    }

    [Fact]
    public void SmoothMovesTravelAt800UnitsASecondAndEndOnTheDestination()
    {
        using var board = new BoardFixture();
        var camera = board.Camera!;
        var cam = camera.camera!;
        camera.SetNormalizedZoom(1);
        var nation = board.Game.Map.Nations[5];
        // The target keeps the present z, so the move is a pan at the current zoom, and it is
        // clamped just as the camera's own moves are.
        var target = camera.RestrictedPosition(board.View(nation).GetTroopPosition() with { Z = cam.Transform.Position.Z });
        var origin = cam.Transform.Position;
        var duration = Vector3.Distance(origin, target) / CameraManager.TRANSITION_SPEED;
        // A trip of a few frames would make the frame count below meaningless.
        Assert.True(duration > 0.05f);

        var move = camera.MoveToNation(nation);
        // The move carries no tag, which is why pausing the action tag further down cannot hold
        // it.
        Assert.Null(move.Tag);
        var frames = 0;
        // The frame limit turns a move that never ends into a failed assertion instead of a
        // hanging test.
        while (move.IsRunning && frames < 1000)
        {
            board.Step(1, 0.01f);
            frames++;
        }
        Assert.False(move.IsRunning);
        Assert.Equal(target, cam.Transform.Position);
        // At 0.01 seconds a frame, a trip of 0.5 seconds may take 50 to 53 frames; the spare ones
        // cover rounding and the closing steps.
        Assert.InRange(frames, (int)(duration / 0.01f), (int)(duration / 0.01f) + 3);

        // The same nation again ends at once.
        var again = camera.MoveToNation(nation);
        Assert.False(again.IsRunning);

        // Pausing the action animations does not hold a camera move.
        board.Engine.Tasks.PauseTag(NationViewController.ACTION_COROUTINE);
        var back = camera.ResetPositionAndZoom(true);
        board.Step(300, 0.01f);
        Assert.False(back.IsRunning);
        Assert.Equal(camera.resetPosition, cam.Transform.Position);
        // Returning to the overview also forgets the last destination.
        Assert.Empty(camera.lastNationsMovedTo);
    }

    [Fact]
    public void MovingTwiceToTheSameListMovesOnceAndAnotherOrderMovesAgain()
    {
        using var board = new BoardFixture();
        var camera = board.Camera!;
        camera.SetNormalizedZoom(1);
        var a = board.Game.Map.Nations[0];
        var b = board.Game.Map.Nations[10];
        var first = camera.MoveToNations([a, b]);
        Assert.True(first.IsRunning);
        board.Step(200, 0.01f);
        var pa = board.View(a).GetTroopPosition();
        var pb = board.View(b).GetTroopPosition();
        // The destination is the centre of the box around the troop positions, at the nearest zoom
        // and clamped: troops at x 10 and 50 give 30.
        var middle = camera.RestrictedPosition(new Vector3((MathF.Min(pa.X, pb.X) + MathF.Max(pa.X, pb.X)) / 2, (MathF.Min(pa.Y, pb.Y) + MathF.Max(pa.Y, pb.Y)) / 2, camera.maxZ));
        Assert.Equal(middle, camera.camera!.Transform.Position);
        Assert.True(camera.LastNationsMovedToEquals([a, b]));
        Assert.False(camera.MoveToNations([a, b]).IsRunning);
        Assert.False(camera.LastNationsMovedToEquals([b, a]));
        var reordered = camera.MoveToNations([b, a]);
        Assert.True(camera.LastNationsMovedToEquals([b, a]));
        // A new move kills the one in progress.
        var reset = camera.ResetPositionAndZoom(true);
        Assert.False(camera.routine is null);
        board.Step(300, 0.01f);
        Assert.False(reordered.IsRunning);
        Assert.False(reset.IsRunning);
        // Without the smooth flag the camera is in place on return, with no frame stepped in
        // between.
        camera.ResetPositionAndZoom(false);
        Assert.Equal(camera.resetPosition, camera.camera.Transform.Position);
    }

    [Fact]
    public void AMoveAskedForBeforeTheFirstFitFitsFirstAndNeverPullsTheCameraIntoTheMap()
    {
        using var board = new BoardFixture(withCamera: false);
        var camera = CameraManager.Create(null, board);
        Assert.False(camera.initialized);
        var reset = camera.ResetPositionAndZoom(true);
        Assert.True(camera.initialized);
        board.Step(300, 0.01f);
        Assert.False(reset.IsRunning);
        Assert.Equal(camera.resetPosition, camera.camera!.Transform.Position);
        // The map lies at z 0, so this shows the camera ended well in front of it and not at an
        // unfitted zero position.
        Assert.True(camera.camera.Transform.Position.Z < -100f);
    }

    [Fact]
    public void TheViewportStopsAtTheHeaderAndSideBarsAndIgnoresBoundsNotLaidOutYet()
    {
        using var board = new BoardFixture(withCamera: false);
        var canvas = new Frontfall.Engine.GameObject(board.Engine, "Canvas").AddComponent<Frontfall.Engine.UI.Canvas>();
        var header = Frontfall.Engine.UI.RectTransform.CreateObject("Header", canvas.RectTransform);
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, 72);
        var side = Frontfall.Engine.UI.RectTransform.CreateObject("Side", canvas.RectTransform);
        // Anchored to the full height of the left edge, so the width comes from SizeDelta alone
        // and the height follows the canvas.
        side.AnchorMin = Vector2.Zero;
        side.AnchorMax = new Vector2(0, 1);
        side.Pivot = Vector2.Zero;
        side.SizeDelta = new Vector2(128, 0);
        // A right bound left of the left one (not placed yet) leaves the right screen edge.
        var empty = Frontfall.Engine.UI.RectTransform.CreateObject("Not Placed", null);
        board.Step(1);

        var camera = CameraManager.Create(null, board);
        camera.bottomBoundOfHeader = header;
        camera.rightBoundOfSidebar = side;
        camera.leftBoundOfRightSidebar = empty;
        camera.Initialize();
        var rect = camera.camera!.Rect;
        // One canvas unit is one pixel here, so the 128 wide bar starts the viewport at 0.1 and
        // the 72 high header ends it at 0.9.
        Assert.Equal(128f / 1280f, rect.XMin, 3);
        Assert.Equal(1f, rect.XMax, 3);
        Assert.Equal((720f - 72f) / 720f, rect.YMax, 3);
        Assert.Equal(0f, rect.YMin, 3);
    }
}
