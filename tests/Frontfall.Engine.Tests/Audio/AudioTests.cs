/*
 * Follows AudioSource through play, pause, loop, disable and destroy. Engine steps move the
 * playback position, so no test waits in real time. An engine must be created before the
 * GameObject that carries the source, and a clip is assigned before Play.
 */
using Frontfall.Engine.Audio;

namespace Frontfall.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void A_simulated_sound_plays_for_its_clip_duration()
    {
        using var engine = new GameEngine();
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", 1.0f);

        source.Play();
        Assert.True(source.IsPlaying);
        // Three steps reach 0.75 of a 1 second clip, so it still plays. The fourth lands exactly
        // on 1.0, and reaching the end counts as finished.
        for (var i = 0; i < 3; i++) engine.Step(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 3);
        engine.Step(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sounds_keep_real_time_when_the_game_is_paused_by_the_time_scale()
    {
        using var engine = new GameEngine();
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        source.Clip = new AudioClip("music", 0.5f);
        // Game time stands still, but the source moves on by the unscaled step: 0.6 is past the
        // clip's 0.5.
        engine.Time.TimeScale = 0;

        source.Play();
        engine.Step(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_replaying_starts_from_the_beginning()
    {
        using var engine = new GameEngine();
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("menu", 2f);
        source.Loop = true;
        source.Volume = 1.5f;

        source.Play();
        // Ten steps make 5 seconds. With a 2 second clip that is two full rounds and 1 second into
        // the third.
        for (var i = 0; i < 10; i++) engine.Step(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);
        // The 1.5 set above is held to the upper limit of 1.
        Assert.Equal(1f, source.Volume);

        // Play on a source that is already playing goes back to the start.
        source.Play();
        Assert.Equal(0f, source.Time);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_the_sound_and_destroying_frees_the_voice()
    {
        var backend = new SimulatedAudioBackend();
        using var engine = new GameEngine(new GameEngineOptions { AudioBackend = backend });
        var go = new GameObject("Sound");
        var source = go.AddComponent<AudioSource>();
        source.Clip = new AudioClip("boom", 3f);
        source.Play();
        Assert.Equal(1, backend.VoiceCount);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play has no effect while the object is inactive.
        source.Play();
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        source.Play();
        source.Pause();
        // Five seconds is longer than the clip. A paused source must not advance, or the sound
        // would be over before UnPause.
        engine.Step(5f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);

        go.Destroy();
        // The voices are counted after one more step, which leaves room for the destruction to be
        // carried out within that step.
        engine.Step(0.1f);
        Assert.Equal(0, backend.VoiceCount);
    }
}
