using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Services.Utilities;

namespace Frontfall.Services.SignIn;

/// <summary>What the sign-in adapter remembers during a run: the latest callback of each platform, the Game Center poll and whether Game Center was switched off.</summary>
public sealed class SocialSignInState
{
    public Action<bool, Dictionary<string, object>?>? googlePlayCallback;
    public Action<bool, Dictionary<string, object>?>? gameCenterCallback;
    public Action<bool, Dictionary<string, object>?>? facebookCallback;
    public TaskHandle? gameCenterCoroutineHandle;

    /// <summary>Set once Game Center reported that the player canceled or disabled it; stays set for the run.</summary>
    public bool gameCenterDisabled;

    public static SocialSignInState Of(GameEngine engine) => engine.Instances.GetOrAdd(static () => new SocialSignInState());
}
