using Frontfall.Services.Scenes;

namespace Frontfall.Tests.Services.Scenes;

/// <summary>
/// Doors that note every animation asked of them into the scene journal. Left to themselves they finish at once, like
/// the stand-in; held, a play waits for <see cref="Finish"/>.
/// </summary>
internal sealed class RecordingDoors(List<string> journal) : IDoorsAnimator
{
    private readonly ImmediateDoorsAnimator _immediate = new();
    private Action? _pending;

    public bool Hold { get; set; }

    public List<string> Played { get; } = new();

    public bool HasPending => _pending is not null;

    public void PlayAnimation(string animationKey, Action? onFinishedCallback, bool animationFromCurrentState)
    {
        Played.Add(animationKey);
        journal.Add("doors " + animationKey);
        if (!Hold)
        {
            _immediate.PlayAnimation(animationKey, onFinishedCallback, animationFromCurrentState);
            return;
        }
        // A new play replaces the one still running, whose completion never comes.
        _pending = onFinishedCallback;
    }

    /// <summary>Ends the held play; its completion runs now.</summary>
    public void Finish()
    {
        var pending = _pending ?? throw new InvalidOperationException("No animation is waiting.");
        _pending = null;
        pending();
    }
}
