/*
 * Plays a trophy reward as one routine. ShowTrophyReward limits the icon count and starts Fly,
 * which puts the label back to the total before the reward, launches copies of the template and
 * waits for them to go inactive. Each RewardIcon moves itself and reports through its event to
 * TrophyReachedDestination, which raises the shared running count. Skip only sets a flag that Fly
 * checks between its waits, and both routes end with the final total, the icons destroyed and then
 * the callback.
 */
using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;

namespace Frontfall.InGame.EndGame;

/// <summary>
/// Trophies flying from a point to the trophy counter, which counts up as each arrives; a skip shows the final
/// count at once.
/// </summary>
public sealed class TrophyRewardViewController : Component
{
    /// <summary>Seconds between two icons setting off.</summary>
    public const float IconInterval = 0.05f;

    public RewardIcon? trophyRewardTemplate;
    public Label? trophyLabel;
    public int trophies;
    public bool skipRequest;

    private readonly List<RewardIcon> icons = new();

    public IReadOnlyList<RewardIcon> Icons => icons;

    public TaskHandle ShowTrophyReward(int amount, int final, Vector3 startPos, Transform? container, Action? callback,
        int itemCount, float posSpread, float angleSpread, float baseSpeed, float accel)
    {
        // Capping at the amount keeps each icon worth at least one trophy; a zero or negative
        // amount gives no icons, and Fly goes straight to the final total.
        var count = Math.Max(0, Math.Min(itemCount, amount));
        skipRequest = false;
        return StartRoutine(Fly(amount, final, startPos, container, callback, count, posSpread, angleSpread, baseSpeed, accel), name: "TrophyRewardViewController.Fly");
    }

    public void Skip() => skipRequest = true;

    public void TrophyReachedDestination(int amount)
    {
        trophies += amount;
        Show();
    }

    private IEnumerator<Wait> Fly(int amount, int final, Vector3 startPos, Transform? container, Action? callback,
        int count, float posSpread, float angleSpread, float baseSpeed, float accel)
    {
        trophies = final - amount;
        Show();
        icons.Clear();
        if (trophyRewardTemplate is not null && count > 0)
        {
            var parent = container ?? trophyRewardTemplate.Transform.Parent;
            var random = Engine.Random;
            for (var i = 0; i < count; i++)
            {
                var icon = GameObject.Instantiate(trophyRewardTemplate, parent);
                icon.GameObject.SetActive(false);
                // Integer division drops the remainder: 25 trophies on 10 icons count 2 each, so
                // arrivals add up to 20 and the closing assignment of the final total supplies the
                // other 5.
                icon.amount = amount / count;
                icon.speed = random.Range(baseSpeed - 100, baseSpeed + 100);
                // One random value sets both start offset and angle, so the icons fan out: with an
                // angle spread of 60, r = 1 starts at the right edge heading 60 degrees, r = -1 at
                // the left edge heading 120.
                var r = random.Range(-1f, 1f);
                var angle = (90 - r * angleSpread / 2) * MathF.PI / 180;
                icon.velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * icon.speed;
                icon.Transform.Position = startPos + new Vector3(r * posSpread / 2, 1, 1);
                icon.accel = accel;
                icon.destination ??= trophyRewardTemplate.destination;
                icon.reachedDestinationEvent.AddListener(TrophyReachedDestination);
                icons.Add(icon);
            }
            foreach (var icon in icons)
            {
                icon.GameObject.SetActive(true);
                // After a skip the remaining icons are activated without a pause, and the wait for
                // arrivals below is passed over.
                if (!skipRequest) yield return Wait.Seconds(IconInterval);
            }
        }
        while (!skipRequest && icons.Exists(icon => icon.GameObject.ActiveSelf)) yield return Wait.NextFrame;
        trophies = final;
        Show();
        foreach (var icon in icons) icon.GameObject.Destroy();
        icons.Clear();
        callback?.Invoke();
    }

    private void Show()
    {
        if (trophyLabel is not null) trophyLabel.Text = trophies.ToString(CultureInfo.InvariantCulture);
    }
}
