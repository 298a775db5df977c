/*
 * Swaps the picture of an image under cover of a noise animation. Each setter first cancels the
 * swap still pending; the covered paths then play "open", wait DELAY seconds or longer in a task
 * owned by the game object, and end in Reveal, which plays "close" and shows the new picture. At
 * most one swap is therefore pending, held in _pending, and the latest call wins. Initialize runs
 * its body once, from Start or from an earlier covered call.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Resources;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI.Animations;

namespace Frontfall.UI.Widgets;

/// <summary>A picture that changes behind a short burst of animated noise ("open" covers it, "close" uncovers it).</summary>
public sealed class NoiseScreen : Component
{
    public const float DELAY = 0.25f;

    public Image? image;

    public Image? frame;

    public AnimationController? noiseAnimationController;

    private bool _initialized;
    private Sprite? _defaultPicture;
    private TaskHandle? _pending;

    public bool initialized => _initialized;

    public Sprite? defaultPicture => _defaultPicture;

    public void SetSprite(Sprite? picture, bool animated)
    {
        CancelPending();
        // Read once, so the choice to play the noise and the choice to delay the picture agree
        // within one call.
        var active = GameObject.ActiveInHierarchy;
        if (animated)
        {
            Initialize(active);
            if (active) noiseAnimationController?.PlayAnimation("open");
        }
        // With no picture the image keeps its content; after an animated call on an active object
        // the noise stays open until a later call reveals something.
        if (picture is null) return;
        if (animated && active)
        {
            _pending = Engine.Tasks.Delay(DELAY, () => Reveal(picture, Color.White), owner: GameObject);
            return;
        }
        // Reached without animation or on an inactive object: the picture appears at once, with no
        // delay.
        Reveal(picture, Color.White);
    }

    public void SetColor(ColorType colorType)
    {
        CancelPending();
        Initialize(true);
        noiseAnimationController?.PlayAnimation("open");
        // The tint is resolved now and captured, so the delayed reveal uses the colour as it was
        // at the time of the call.
        var tint = colorType.GetColor();
        _pending = Engine.Tasks.Delay(DELAY, () => Reveal(_defaultPicture, tint), owner: GameObject);
    }

    public void SetImage(ResourceRequest? request)
    {
        CancelPending();
        Initialize(true);
        noiseAnimationController?.PlayAnimation("open");
        // A null request leaves the screen covered, which suits a caller that has no picture yet
        // and will call again.
        if (request is null) return;
        _pending = Engine.Tasks.Start(Load(request), owner: GameObject, name: "NoiseScreen.SetImage");
    }

    public void SetFrameColor(ColorType colorType)
    {
        if (frame is not null) frame.Color = colorType.GetColor();
    }

    protected override void Start() => Initialize(false);

    private void Initialize(bool animated)
    {
        // Later calls return here, so a Start that comes after a covered setter neither hides the
        // image again nor closes the noise.
        if (_initialized) return;
        _initialized = true;
        _defaultPicture = image?.Sprite;
        if (image is not null) image.Enabled = false;
        if (animated) noiseAnimationController?.PlayAnimation("open");
        else noiseAnimationController?.PlayAnimationImmediate("close");
    }

    private IEnumerator<Wait> Load(ResourceRequest request)
    {
        // The two waits run in turn, so the cover lasts at least DELAY even when the request has
        // already finished, and longer when loading is slow.
        yield return Wait.Seconds(DELAY);
        yield return Wait.For(request);
        if (request.Asset is not Texture texture)
        {
            Debug.LogError("User Icon doesnt exist for this ID");
            yield break;
        }
        var picture = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100);
        Reveal(picture, Color.White);
        // Comes after Reveal, when the image already holds the new sprite in place of the former
        // one.
        Engine.Resources.UnloadUnusedAssets();
    }

    private void Reveal(Sprite? picture, Color color)
    {
        // The task that called this has done its work, so its handle is dropped before the picture
        // changes.
        _pending = null;
        noiseAnimationController?.PlayAnimation("close");
        if (image is null) return;
        image.Sprite = picture;
        image.Color = color;
        image.Enabled = true;
    }

    private void CancelPending()
    {
        _pending?.Stop();
        _pending = null;
    }
}
