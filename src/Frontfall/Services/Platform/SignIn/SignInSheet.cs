using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.Services.Platform.SignIn;

/// <summary>
/// A sign-in platform's sheet in the game window: "Sign in to [platform] as [name]" with Sign in and Cancel, over a
/// dimmed game; a colour bar at the top tells the platforms apart. Escape answers Cancel: the sheet takes the top of
/// the focus stack while it is open, so the back key reaches nothing beneath it.
/// </summary>
public sealed class SignInSheet : Component, INavigatable
{
    public const string ObjectName = "Sign-in Sheet";

    private Action<bool>? _answer;

    /// <summary>The sheet's question.</summary>
    public string Question { get; private set; } = "";

    public Button SignInButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public static SignInSheet Open(GameEngine engine, string platformName, int brandColor, string playerName, Action<bool> answer)
    {
        var canvas = StandInLook.Overlay(engine, ObjectName);
        var root = canvas.RectTransform;
        StandInLook.Dim(root);

        var panel = StandInLook.Box(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 260));
        StandInLook.Panel(panel);
        var bar = StandInLook.Box(panel, "Platform Bar", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(472, 8));
        StandInLook.Fill(bar, UIColors.Hex(brandColor)).RaycastTarget = false;
        StandInLook.Label(panel, "Platform", platformName, TextStyle.Header, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(472, 30));
        var question = "Sign in to " + platformName + " as " + playerName;
        StandInLook.Label(panel, "Question", question, TextStyle.Body, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(472, 60));

        var sheet = canvas.GameObject.AddComponent<SignInSheet>();
        sheet.Question = question;
        sheet._answer = answer;
        sheet.CancelButton = StandInLook.Button(panel, "Cancel Button", "Cancel", new Vector2(0.5f, 0f), new Vector2(-116, 50), new Vector2(200, UISizes.ButtonHeight), ButtonKind.Secondary);
        sheet.SignInButton = StandInLook.Button(panel, "Sign In Button", "Sign in", new Vector2(0.5f, 0f), new Vector2(116, 50), new Vector2(200, UISizes.ButtonHeight), ButtonKind.Primary);
        sheet.CancelButton.OnClick.AddListener(() => sheet.Answer(false));
        sheet.SignInButton.OnClick.AddListener(() => sheet.Answer(true));
        return sheet;
    }

    /// <summary>Closes the sheet with the player's answer; only the first answer counts.</summary>
    public void Answer(bool signIn)
    {
        var answer = _answer;
        _answer = null;
        if (answer is null) return;
        UIFocusController.Instance?.Remove(this);
        GameObject.Destroy();
        answer(signIn);
    }

    public void HandleNavigationBack() => Answer(false);

    protected override void Start()
    {
        if (_answer is not null) UIFocusController.Instance?.Push(this);
    }

    protected override void Update()
    {
        // Without a focus stack the sheet watches the back key itself. The key is read first: looking for the focus
        // stack searches the scene whenever there is none.
        if (Engine.Input.BackKeyReleased && UIFocusController.Instance is null) Answer(false);
    }
}
