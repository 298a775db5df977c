/*
 * Covers the strip of player views and the emotes shown on it, in a StripWorld that supplies a
 * game, a strip and a chat without a match scene. Strip.Initialize builds the views from the
 * game's players; tests then change the game, the highlight or the order and step the world so
 * animations can advance. Emotes reach a view directly through ShowEmote, from a button press that
 * goes through Chat and its sender, or from an EmoteMessage handed to Chat. The match id and game
 * context come from the shared Data.Instance, which tests set after creating their world.
 */
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Services.Localization;
using Frontfall.Tests.AI.Fixtures;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>The strip of players: its layout, the enlarged active player, the order turning at a round's start and emotes.</summary>
public class PlayerStripTests
{
    /// <summary>
    /// At 16:9 the side list is used, and its spacing drops from 100 with four players to 50 with
    /// five or six; at 4:3 the top list keeps 100 even for six.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 4, true, 100f)]
    [InlineData(1280, 720, 5, true, 50f)]
    [InlineData(1920, 1080, 6, true, 50f)]
    [InlineData(1024, 768, 4, false, 100f)]
    [InlineData(1024, 768, 6, false, 100f)]
    public void WideScreensUseTheSideListAndNarrowerOnesTheTopList(int width, int height, int players, bool wide, float spacing)
    {
        using var world = new StripWorld(width, height, players);
        world.Strip.Initialize(world.Game.Players);

        Assert.Equal(wide, world.Strip.IsWide);
        var shown = world.Strip.IsWide ? world.Strip.playerViewsContainer! : world.Strip.playerViewsContainerTablet!;
        var hidden = world.Strip.IsWide ? world.Strip.playerViewsContainerTablet! : world.Strip.playerViewsContainer!;
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.False(hidden.GameObject.ActiveSelf);
        Assert.Equal(spacing, shown.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>()!.Spacing);
        // The list runs down on wide screens and across on the others. Its length is the gaps plus
        // the views: 3 * 100 + 4 * ViewSize for four players, 4 * 50 + 5 * ViewSize for five on a
        // wide screen.
        var length = wide ? shown.Height : shown.Width;
        Assert.Equal(spacing * (players - 1) + players * world.Strip.ViewSize, length, 2);
        Assert.Equal(world.Game.Players.Select(p => p.UserId), world.Order());
    }

    [Fact]
    public void TheTopListOfAnOldScreenIsShownEvenWhenItStartedHidden()
    {
        // Initialize is not called, so the top list has to be active from the world's set-up
        // alone.
        using var world = new StripWorld(1024, 768);
        Assert.True(world.Strip.playerViewsContainerTablet!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ViewsNeverGrowPast285AndTheListShrinksToFitThem()
    {
        using var world = new StripWorld(1280, 720, 2);
        // Two views sharing 2000 less one gap of 100 could take 950 each, so the cap of 285
        // decides. The list then shrinks to 100 + 2 * 285 = 670.
        world.Strip.playerViewsContainer!.SizeDelta = new System.Numerics.Vector2(80, 2000);
        world.Strip.Initialize(world.Game.Players);

        Assert.Equal(HeaderPlayerListViewController.MaxViewSize, world.Strip.ViewSize);
        Assert.Equal(100 + 2 * 285f, world.Strip.playerViewsContainer.Height, 2);
        Assert.All(world.Strip.ShownViews(), view => Assert.Equal(285f, ((RectTransform)view.Transform).SizeDelta.X));
    }

    [Fact]
    public void TheHighlightMovesFromViewToViewAndTheSameIdShrinksAndEnlargesAgain()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);

        world.Strip.SetHighlightedPlayer(2);
        world.Step(10);
        Assert.Equal([2L], world.Strip.ShownViews().Where(v => v.Playing).Select(v => v.Player!.UserId));
        var two = world.Strip.GetPlayerView(2)!;
        Assert.Equal(PlayerStripBuilder.EnlargedScale, two.layoutTransform!.LocalScale.X, 3);

        world.Strip.SetHighlightedPlayer(3);
        world.Step(10);
        Assert.Equal(1f, two.layoutTransform.LocalScale.X, 3);
        Assert.True(world.Strip.GetPlayerView(3)!.Playing);

        // Highlighting the same player again is not ignored: the enlarge animation is played anew
        // and Playing stays true. Nothing is stepped, so this holds as soon as the call returns.
        world.Strip.SetHighlightedPlayer(3);
        Assert.Equal(HeaderPlayerView.EnlargeKey, world.Strip.GetPlayerView(3)!.animationController!.lastAnimation);
        Assert.True(world.Strip.GetPlayerView(3)!.Playing);
        Assert.Null(world.Strip.GetPlayerView(99));
    }

    [Fact]
    public void AtARoundsStartThePlayersBeforeTheFirstLeaveTheFrontOneByOneAndComeBackAtTheEnd()
    {
        using var world = new StripWorld();
        var players = world.Game.Players;
        world.Strip.Initialize(players);
        // The new round begins with player 3, so players 1 and 2 have to move to the end.
        var round = new List<Player> { players[2], players[3], players[0], players[1] };
        var seen = new List<List<long>>();

        var task = world.Engine.Tasks.Start(world.Strip.UpdateOrderAnimation(round));
        var frames = 0;
        // The frame limit keeps a task that never ends from hanging the run; the check after the
        // loop then fails instead.
        while (task.IsRunning && frames++ < 200)
        {
            var order = world.Order();
            // Only changes of order are recorded, beginning before the first step. The first entry
            // already has five ids, because player 1 stands at both ends while it moves.
            if (seen.Count == 0 || !seen[^1].SequenceEqual(order)) seen.Add(order);
            world.Step();
        }

        Assert.False(task.IsRunning);
        Assert.Equal([3L, 4L, 1L, 2L], world.Order());
        // Player 1 went first, and only once it was back at the end did player 2 go.
        Assert.Equal([1L, 2L, 3L, 4L, 1L], seen[0]);
        Assert.Contains(seen, order => order.SequenceEqual([2L, 3L, 4L, 1L]));
        // One player is on its way at a time.
        Assert.All(seen, order => Assert.InRange(order.Count, 4, 5));
    }

    [Fact]
    public void ARoundWhoseFirstPlayerAlreadyLeadsTurnsNothing()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);

        var task = world.Engine.Tasks.Start(world.Strip.UpdateOrderAnimation(world.Game.Players));

        // The task is over when Start returns, with no step taken, because there is nobody to
        // move.
        Assert.False(task.IsRunning);
        Assert.Equal([1L, 2L, 3L, 4L], world.Order());
        Assert.All(world.Strip.ShownViews(), view => Assert.False(view.IsAnimating));
    }

    [Fact]
    public void AViewShowsItsPlayersCardsNationsAndALostMark()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);
        // The game's data is changed directly here, so UpdateAll has to carry the new counts and
        // the lost mark to the views.
        world.Game.P(2).Cards.Add(new Card(1, CardType.TANK));
        world.Game.P(2).NationsOwnedIds.AddRange([1, 2]);
        world.Game.P(3).SetPlayerLost(LostReason.LOST_REASON_KILLED);

        world.Strip.UpdateAll();

        var two = world.Strip.GetPlayerView(2)!;
        Assert.Equal("1", two.cardCountLabel!.Text);
        Assert.Equal("2", two.nationCountLabel!.Text);
        Assert.False(two.deadIcon!.ActiveSelf);
        var three = world.Strip.GetPlayerView(3)!;
        Assert.True(three.deadIcon!.ActiveSelf);
        Assert.False(three.cardSlot!.ActiveSelf);
        Assert.Equal(Loc.Prepare(Loc.WrapInLtr(world.Game.P(3).Name)), three.nameLabel!.Text);
    }

    [Fact]
    public void WithoutAMatchATapOpensNoNameAndTheClosedNameHidesBehindTheTile()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);
        var view = world.Strip.GetPlayerView(1)!;
        // The animation that opens the name holds the rectangle it resizes. At ViewSize that
        // rectangle is no wider than the tile, which is what keeps the name hidden.
        var info = (Frontfall.UI.Animations.WidthAnimation)view.infoAnimationController!.Animations[HeaderPlayerView.ShowInfoKey].animations[0];
        // Without a match loaded the tap does nothing.
        view.ButtonClick_ChatOrInfo();
        Assert.False(view.infoAnimationController.IsPlaying);
        Assert.Equal(world.Strip.ViewSize, info.target!.Width, 2);
    }

    [Theory]
    [InlineData(EmoteType.ICON_SMILE, "Cool")]
    [InlineData(EmoteType.ICON_EXPLODE, "ExplodingHead")]
    [InlineData(EmoteType.ICON_THUMBS_UP, "ThumbsUp")]
    public void IconEmotesNameTheirEmojiSprite(EmoteType emote, string sprite)
    {
        // These emotes have a sprite and no phrase, so PhraseKey gives null for them.
        Assert.Equal(sprite, HeaderPlayerView.SpriteName(emote));
        Assert.Null(HeaderPlayerView.PhraseKey(emote));
    }

    [Fact]
    public void APhraseShowsItsTextOnTheViewAndAnUnknownValueShowsNothing()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);
        var view = world.Strip.GetPlayerView(2)!;

        view.ShowEmote(EmoteType.TEXT_HURRY_UP);
        world.Step();
        Assert.Equal(Loc.Prepare(Loc.LocalizeKey(LocKey.PHRASE_HURRY_UP)), view.phraseLabel!.Text);
        Assert.True(view.phraseLabel.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(view.emojiImage!.GameObject.ActiveSelf);

        // The value 42 is not a known emote, so LastEmote keeps the phrase shown before it.
        view.ShowEmote((EmoteType)42);
        Assert.Equal(EmoteType.TEXT_HURRY_UP, view.LastEmote);
        // The phrase hides without any further call; 80 steps are enough for that.
        world.Step(80);
        Assert.False(view.phraseLabel.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Records each call instead of sending it, so a test can compare the exact match, sender and
    /// emote.
    /// </summary>
    private sealed class FakeSender : IEmoteSender
    {
        public List<(long Match, long Sender, EmoteType Emote)> Sent { get; } = new();

        public void SendEmote(long matchId, long senderId, EmoteType emoteType) => Sent.Add((matchId, senderId, emoteType));
    }

    [Fact]
    public void SendingAnEmoteGoesThroughTheSenderShowsOnTheOwnViewAtOnceAndClosesThePanel()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);
        var sender = new FakeSender();
        world.Chat.emoteSender = sender;
        // Chat's button handler is given only the emote. The match id 77 comes from Data.Instance
        // and the sender 3 from the InformationController's user, so both are set up before the
        // press.
        Frontfall.Match.Data.Instance.matchId = 77;
        var info = new Frontfall.Engine.GameObject("Information").AddComponent<Frontfall.Online.Users.InformationController>();
        var user = new Frontfall.Online.Users.UserInfo();
        user.user.account.userId = 3;
        info.Initialize(user, new Frontfall.Online.Users.GameInfo(), false);

        world.Chat.ButtonClick_OpenChat();
        world.Step(6);
        world.Chat.ButtonClick_Emote((int)EmoteType.ICON_POO);

        Assert.Equal([(77L, 3L, EmoteType.ICON_POO)], sender.Sent);
        // No step lies between the press and this check, so the view takes the emote at once,
        // without waiting for a message to come back.
        Assert.Equal(EmoteType.ICON_POO, world.Strip.GetPlayerView(3)!.LastEmote);
        Assert.Null(world.Strip.GetPlayerView(1)!.LastEmote);
        Assert.False(world.Chat.IsPanelOpen);
    }

    [Fact]
    public void EmoteMessagesShowOnTheSendersViewAndOneFromAUserWithoutAViewIsIgnored()
    {
        using var world = new StripWorld();
        world.Strip.Initialize(world.Game.Players);

        Assert.True(world.Chat.CanHandleMessage(GameMessageType.EMOTE));
        Assert.False(world.Chat.CanHandleMessage(GameMessageType.PLAYER_ACTION));
        // The second argument is the sender. Player 4's thanks is replaced by its later ICON_CRY,
        // while the emote from 99 finds no view and must not land on another player's.
        world.Chat.HandleMessage(new EmoteMessage(1, 4, EmoteType.TEXT_THANKS, null));
        world.Chat.HandleMessage(new EmoteMessage(1, 99, EmoteType.ICON_CRY, null));
        // The server's copy of an own emote shows it again.
        world.Chat.HandleMessage(new EmoteMessage(1, 4, EmoteType.ICON_CRY, null));

        Assert.Equal(EmoteType.ICON_CRY, world.Strip.GetPlayerView(4)!.LastEmote);
        Assert.All(new long[] { 1, 2, 3 }, id => Assert.Null(world.Strip.GetPlayerView(id)!.LastEmote));
    }

    [Theory]
    [InlineData(GameContext.LOCAL, false)]
    [InlineData(GameContext.TUTORIAL, false)]
    [InlineData(GameContext.ONLINE, true)]
    public void TheEmoteButtonShowsInOnlineMatchesOnly(GameContext context, bool shown)
    {
        using var world = new StripWorld();
        // The context is set before the button is created, and the two steps give the button time
        // to hide itself.
        Frontfall.Match.Data.Instance.gameContext = context;
        var button = new Frontfall.Engine.GameObject("Chat Button").AddComponent<ChatButton>();
        world.Step(2);
        Assert.Equal(shown, button.GameObject.ActiveSelf);
    }
}
