using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Widgets;

namespace Frontfall.InGame.EndGame;

/// <summary>
/// The points an online match earned: it waits for the server's game-over message, then counts the points up. The
/// message comes through <see cref="gameOverMessageSource"/>, which the online match fills; offline there is none and
/// the screen keeps waiting.
/// </summary>
public sealed class GameRewardViewController : UIModalViewController
{
    public const float CountDelaySeconds = 1f;

    public GameViewController? gameViewController;
    public NumericLabelAnimator? pointsEarnedLabel;
    public GameObject? waitingForResult;
    public GameObject? warningContainer;
    public Label? warningLabel;
    public Button? spectateButton;
    public bool animationDone;
    public TaskHandle? coroutineHandle;

    /// <summary>The server's game-over message once the match holds it.</summary>
    public Func<GameOverMessage?>? gameOverMessageSource;

    public override void Open()
    {
        base.Open();
        spectateButton?.GameObject.SetActive(gameViewController is { HasGame: true } c && !c.Game.Finished);
        if (animationDone) return;
        coroutineHandle = StartRoutine(CountPoints(), name: "GameRewardViewController.CountPoints");
    }

    public override void Close(Action? onFinish = null)
    {
        coroutineHandle?.Stop();
        base.Close(onFinish);
    }

    public void ButtonClick_Home() => Close(() => gameViewController?.Quit());

    public void ButtonClick_Spectate() => Close();

    public override void HandleNavigationBack()
    {
    }

    private IEnumerator<Wait> CountPoints()
    {
        animationDone = true;
        pointsEarnedLabel?.SetValue(0);
        waitingForResult?.SetActive(true);
        GameOverMessage? message = null;
        while ((message = gameOverMessageSource?.Invoke()) is null) yield return Wait.NextFrame;
        waitingForResult?.SetActive(false);
        warningContainer?.SetActive(false);
        if (warningLabel is not null) warningLabel.Text = "";
        yield return Wait.Seconds(CountDelaySeconds);
        SoundController.Instance?.PlayClip(SFX.POINT);
        if (pointsEarnedLabel is null) yield break;
        var count = pointsEarnedLabel.Animate(0, message.pointsEarned);
        if (count.IsRunning) yield return Wait.For(count);
    }
}
