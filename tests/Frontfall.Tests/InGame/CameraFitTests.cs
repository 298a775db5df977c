using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.InGame;
using Frontfall.Match;

namespace Frontfall.Tests.InGame;

/// <summary>The overview on every map and screen: the whole map, framed and centred in what the interface leaves free.</summary>
// The map's bounds are one for all cameras, so the camera's tests do not run beside each other.
[Collection(nameof(CameraManager))]
public class CameraFitTests
{
    public static TheoryData<MapType, int, int, bool> EveryMapAndScreen()
    {
        var data = new TheoryData<MapType, int, int, bool>();
        foreach (var map in new[]
                 {
                     MapType.CLASSIC_WORLD, MapType.EUROPEAN_THEATER, MapType.OPERATION_OVERLORD, MapType.STALINGRAD,
                     MapType.BATTLE_OF_THE_BULGE, MapType.LARGE_WORLD, MapType.PACIFIC_THEATER, MapType.VERSUS,
                 })
        {
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            {
                data.Add(map, width, height, false);
                data.Add(map, width, height, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMapAndScreen))]
    public void TheOverviewShowsTheWholeMapFramedAndCentredInTheFreeViewport(MapType map, int width, int height, bool sideBar)
    {
        using var board = new BoardFixture(map, width: width, height: height, withCamera: false);
        var manager = Fit(board, sideBar);
        var cam = manager.camera!;
        if (sideBar) Assert.True(cam.Rect.XMin > 0.05f);
        Assert.Equal(manager.resetPosition, cam.Transform.Position);

        var own = OwnRectangle(board);
        var corners = new[] { new Vector3(own.XMin, own.YMin, 0), new Vector3(own.XMax, own.YMin, 0), new Vector3(own.XMin, own.YMax, 0), new Vector3(own.XMax, own.YMax, 0) };
        var viewport = corners.Select(c => cam.WorldToViewportPoint(c)).ToArray();
        // The map's edge stands inside the viewport on every side, with some of the frame showing beyond it.
        foreach (var v in viewport)
        {
            Assert.InRange(v.X, 0.01f, 0.99f);
            Assert.InRange(v.Y, 0.01f, 0.99f);
        }
        // Centred: as much frame on the left as on the right, below as above.
        var centre = cam.WorldToViewportPoint(new Vector3(own.Center, 0));
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        // Fitted, not merely inside: the map fills most of the viewport along the axis that binds.
        var across = MathF.Max(viewport[1].X - viewport[0].X, viewport[2].Y - viewport[0].Y);
        Assert.True(across >= 0.85f, $"the map fills {across:0.000} of the viewport");

        // Everything the map draws at its edges, the troop chips and the bonus plates, is in view too.
        Span<Vector3> sprite = stackalloc Vector3[4];
        var checkedSprites = 0;
        foreach (var renderer in board.Engine.FindObjectsOfType<SpriteRenderer>())
        {
            if (!renderer.TryGetWorldCorners(sprite)) continue;
            foreach (var c in sprite)
            {
                var v = cam.WorldToViewportPoint(c);
                Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f, $"{renderer.GameObject.Name} reaches {v}");
            }
            checkedSprites++;
        }
        Assert.True(checkedSprites > board.Views.Count);
    }

    [Fact]
    public void AResizeEndsAsAFreshFitAtTheFinalSizeOnTheFrameTheSideBarFollows()
    {
        using var board = new BoardFixture(withCamera: false);
        var manager = Fit(board, sideBar: true);
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720), (1024, 768), (1280, 720) })
        {
            board.Engine.Screen.SetSize(width, height);
            board.Step(1);
            var bl = manager.bottomLeftAnchorGo!.Transform.Position;
            var tr = manager.topRightAnchorGo!.Transform.Position;
            Assert.Equal(Rect.MinMax(bl.X, bl.Y, tr.X, tr.Y), CameraManager.mapBounds);
            Assert.Equal(manager.resetPosition, manager.camera!.Transform.Position);

            using var fresh = new BoardFixture(width: width, height: height, withCamera: false);
            var expected = Fit(fresh, sideBar: true);
            Assert.Equal(expected.camera!.Rect, manager.camera.Rect);
            Assert.Equal(expected.minZ, manager.minZ, 3);
            Assert.Equal(expected.resetPosition.X, manager.resetPosition.X, 3);
            Assert.Equal(expected.resetPosition.Y, manager.resetPosition.Y, 3);
            Assert.Equal(expected.maxDeltaAtMaxZoom.X, manager.maxDeltaAtMaxZoom.X, 3);
            Assert.Equal(expected.maxDeltaAtMaxZoom.Y, manager.maxDeltaAtMaxZoom.Y, 3);
            Assert.Equal(expected.topRightAnchorGo!.Transform.Position, tr);
        }
    }

    [Fact]
    public void AResizeWhileZoomedInKeepsTheZoomAndStaysWithinTheNewClamp()
    {
        using var board = new BoardFixture(withCamera: false);
        var manager = Fit(board, sideBar: true);
        manager.SetNormalizedZoom(1);
        manager.Move(new Vector3(1e6f, 1e6f, 0));
        board.Engine.Screen.SetSize(1920, 1080);
        board.Step(1);
        var p = manager.camera!.Transform.Position;
        Assert.Equal(manager.maxZ, p.Z, 3);
        Assert.Equal(p, manager.RestrictedPosition(p));
        Assert.Equal(manager.resetPosition.X + manager.maxDeltaAtMaxZoom.X, p.X, 2);
    }

    [Fact]
    public void ABarThatMovesWithoutAResizeIsFollowedToo()
    {
        using var board = new BoardFixture(withCamera: false);
        var manager = Fit(board, sideBar: true);
        var bar = manager.rightBoundOfSidebar!;
        var before = manager.camera!.Rect.XMin;
        bar.SizeDelta = new Vector2(InGameSceneBuilder.SideBarWidth * 2f, 0);
        board.Step(1);
        Assert.Equal(InGameSceneBuilder.SideBarWidth * 2f / 1280f, manager.camera.Rect.XMin, 3);
        Assert.True(manager.camera.Rect.XMin > before);
        Assert.Equal(manager.resetPosition, manager.camera.Transform.Position);
    }

    [Fact]
    public void AGoneCameraNoLongerRefits()
    {
        using var board = new BoardFixture(withCamera: false);
        var manager = Fit(board, sideBar: true);
        // The camera's own position, not the shared bounds, which cameras of tests running alongside also set.
        var camera = manager.camera!.Transform;
        var position = camera.Position;
        manager.GameObject.Destroy();
        board.Step(1);
        board.Engine.Screen.SetSize(1024, 768);
        board.Step(2);
        Assert.Equal(position, camera.Position);
    }

    /// <summary>The map's own rectangle, where its scene put the corner anchors before any fit moved them.</summary>
    private static Rect OwnRectangle(BoardFixture board)
    {
        var geometry = Frontfall.Match.Maps.MapAssetReader.LoadShipped(board.SceneName).geometry;
        return Rect.MinMax(geometry.bottomLeftAnchor.x, geometry.bottomLeftAnchor.y, geometry.topRightAnchor.x, geometry.topRightAnchor.y);
    }

    /// <summary>A map camera fitted over the board, beside a strip of players laid out as the match scene lays it out.</summary>
    private static CameraManager Fit(BoardFixture board, bool sideBar)
    {
        RectTransform? bar = null;
        if (sideBar)
        {
            var canvas = new GameObject(board.Engine, "Match Canvas").AddComponent<Canvas>();
            var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = InGameSceneBuilder.ReferenceResolution;
            scaler.MatchWidthOrHeight = 0.5f;
            bar = RectTransform.CreateObject("Side Bar Bound", canvas.RectTransform);
            bar.AnchorMin = Vector2.Zero;
            bar.AnchorMax = new Vector2(0, 1);
            bar.Pivot = Vector2.Zero;
            bar.SizeDelta = new Vector2(InGameSceneBuilder.SideBarWidth, 0);
        }
        var manager = CameraManager.Create(null, board);
        manager.rightBoundOfSidebar = bar;
        board.Step(2);
        manager.SetNormalizedZoom(0);
        return manager;
    }
}
