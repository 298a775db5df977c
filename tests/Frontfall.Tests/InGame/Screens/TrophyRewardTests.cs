/*
 * Tests the trophy reward by running the real view controller in a small engine scene. Flight
 * builds the counter, its pulse animation and an icon template, and each test starts
 * ShowTrophyReward and steps the engine by hand in 0.02 s frames. The reward only progresses while
 * frames are stepped, so the task state, the count and the callback are checked after stepping.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.UI;
using Frontfall.InGame.EndGame;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.InGame.Screens;

/// <summary>Trophies flying to their counter, counted as they arrive, and the skip.</summary>
public class TrophyRewardTests
{
    private sealed class Flight : IDisposable
    {
        public Flight()
        {
            // The fixed seed keeps any random choices the same from run to run.
            Engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720, Random = new SeededRandomSource(5) });
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var counter = RectTransform.CreateObject("Counter", canvas.Transform);
            counter.Position = new Vector3(600, 650, 0);
            Pulse = counter.GameObject.AddComponent<AnimationController>();
            Pulse.Add("pulse", new AnimationGroup(new ScaleAnimation { target = counter, fromScale = new Vector3(1.2f, 1.2f, 1), toScale = Vector3.One }));
            var template = RectTransform.CreateObject("Trophy", canvas.Transform);
            var icon = template.GameObject.AddComponent<RewardIcon>();
            icon.destination = counter;
            icon.destinationPulseAnimation = Pulse;
            // The template stays inactive, as it serves only as the model for the flying icons.
            template.GameObject.SetActive(false);
            Reward = new GameObject("Reward").AddComponent<TrophyRewardViewController>();
            Reward.trophyRewardTemplate = icon;
            Reward.trophyLabel = RectTransform.CreateObject("Label", counter).GameObject.AddComponent<Label>();
            Engine.Step(0.02f);
        }

        public GameEngine Engine { get; }

        public TrophyRewardViewController Reward { get; }

        public AnimationController Pulse { get; }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void EachTrophyAddsItsShareAsItArrivesAndTheCounterEndsOnTheFinalCount()
    {
        using var flight = new Flight();
        var done = 0;
        var seen = new List<int>();
        // 30 trophies are won and 130 is the final total, so the label starts at 130 - 30 = 100.
        var task = flight.Reward.ShowTrophyReward(30, 130, new Vector3(600, 100, 0), null, () => done++, 4, 200, 60, 600, 400);

        Assert.Equal("100", flight.Reward.trophyLabel!.Text);
        Assert.Equal(4, flight.Reward.Icons.Count);
        // 30 shared by 4 icons is 7 each in whole numbers. Four arrivals make 128, so the last 2
        // must come from settling on the final count.
        Assert.All(flight.Reward.Icons, icon => Assert.Equal(7, icon.amount));
        // The limit of 600 frames, 12 seconds, turns a reward that never ends into a failed
        // assertion instead of a hang.
        for (var frame = 0; frame < 600 && task.IsRunning; frame++)
        {
            flight.Engine.Step(0.02f);
            // Records a count only when it changes, so the list holds the distinct steps, 107
            // being 100 plus one share.
            if (seen.Count == 0 || seen[^1] != flight.Reward.trophies) seen.Add(flight.Reward.trophies);
        }

        Assert.False(task.IsRunning);
        Assert.Equal(1, done);
        Assert.Equal(130, flight.Reward.trophies);
        Assert.Equal("130", flight.Reward.trophyLabel.Text);
        // The counter rose in steps of one trophy's share before it settled on the final count.
        Assert.Contains(107, seen);
        Assert.Empty(flight.Reward.Icons);
    }

    [Fact]
    public void NoMoreIconsThanTrophiesAndASkipShowsTheFinalCountAtOnce()
    {
        using var flight = new Flight();
        var done = 0;
        // Up to 5 icons are allowed but only 2 trophies were won, so 2 icons are made.
        var task = flight.Reward.ShowTrophyReward(2, 10, Vector3.Zero, null, () => done++, 5, 0, 0, 300, 0);
        Assert.Equal(2, flight.Reward.Icons.Count);

        flight.Reward.Skip();
        // The icon on its way keeps its gap; nothing waits after it.
        for (var i = 0; i < 4; i++) flight.Engine.Step(0.02f);

        Assert.False(task.IsRunning);
        // The callback still has to run exactly once when the reward is skipped.
        Assert.Equal(1, done);
        Assert.Equal("10", flight.Reward.trophyLabel!.Text);
    }
}
