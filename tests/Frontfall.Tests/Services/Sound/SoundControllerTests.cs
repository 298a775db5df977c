/*
 * Checks the sound service on the simulated backend: stored volumes, the pool of effect sources,
 * music changes with their fades, and the music a loaded scene asks for. Each test builds its own
 * SoundWorld, which has already run one frame, acts on its Controller and then moves time on by
 * whole frames with Step or MusicVolumes. Time stands still between those calls, so a test can say
 * exactly which volume and clip belong to which frame.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Preferences;
using Frontfall.Services.Sound;

namespace Frontfall.Tests.Services.Sound;

/// <summary>
/// Frame counts rest on SoundWorld.Frame, 1/16 of a second: a half-second fade takes 8 frames, a
/// full track change 16, and a one-second effect is over well within Step(20). Step(10) after the
/// first track starts leaves it at full volume.
/// </summary>
public class SoundControllerTests
{
    /// <summary>
    /// Music volume after each frame of a fade from 1: every frame takes off 0.0625 / 0.5 = 0.125.
    /// These are exact binary fractions, so they can be compared without a tolerance.
    /// </summary>
    private static readonly float[] FadeOut = [0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f];

    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(3, 7, 0.3f, 0.7f)]
    [InlineData(0, 10, 0f, 1f)]
    public void Volumes_come_from_the_store_in_tenths(int? effects, int? music, float fxVolume, float musicVolume)
    {
        using var world = new SoundWorld(store =>
        {
            // A null leaves the key unwritten, so the first row tests the default, which equals a
            // stored 10.
            if (effects is { } e) store.SetInt(SoundController.EffectsOption, e);
            if (music is { } m) store.SetInt(SoundController.MusicOption, m);
        });

        Assert.Equal(fxVolume, world.Controller.fxVolume, 5);
        Assert.Equal(musicVolume, world.Controller.musicVolume, 5);
        Assert.Equal(musicVolume, world.Music.Volume, 5);
        Assert.Equal(fxVolume, world.Controller.PlayClip(SFX.BUTTON_1)!.Volume, 5);
    }

    [Fact]
    public void Changing_the_effects_volume_sets_every_pooled_source_and_saves_the_tenths()
    {
        using var world = new SoundWorld();
        var playing = world.Controller.PlayClip(SFX.ATTACK_0)!;
        world.Controller.PlayClip(SFX.ATTACK_1);
        // Both attack clips end here, so COIN takes the first source again and the second stays
        // idle. The volume change must then reach a busy source and an idle one.
        world.Step(20);
        var stillPlaying = world.Controller.PlayClip(SFX.COIN)!;

        world.Controller.ChangeVolume(SoundController.EffectsOption, 3);

        Assert.True(stillPlaying.IsPlaying);
        Assert.All(world.Controller.fxAudioSources, s => Assert.Equal(0.3f, s.Volume, 5));
        Assert.Same(playing, stillPlaying);
        Assert.Equal(1f, world.Music.Volume);
        // A second store opened on the same path sees only what was written to the file, not what
        // the first one holds in memory.
        Assert.Equal(3, new PersistentStore(world.PreferencePath).GetInt(SoundController.EffectsOption, -1));
    }

    [Fact]
    public void Changing_the_music_volume_applies_to_the_music_at_once_and_other_keys_are_only_stored()
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);

        world.Controller.ChangeVolume(SoundController.MusicOption, 4);
        // Taken for a volume, this 1 would set 0.1, which the checks on both volumes would reveal.
        world.Controller.ChangeVolume("tutorial", 1);

        Assert.Equal(0.4f, world.Music.Volume, 5);
        Assert.Equal(0.4f, world.Controller.musicVolume, 5);
        Assert.Equal(1f, world.Controller.fxVolume);
        var saved = new PersistentStore(world.PreferencePath);
        Assert.Equal(4, saved.GetInt(SoundController.MusicOption, -1));
        Assert.Equal(1, saved.GetInt("tutorial", -1));
    }

    [Fact]
    public void The_pool_grows_only_when_every_source_is_busy_and_reuses_the_first_idle_one()
    {
        using var world = new SoundWorld();
        var first = world.Controller.PlayClip(SFX.BUTTON_1)!;
        var second = world.Controller.PlayClip(SFX.BUTTON_2)!;
        // Leaves two idle sources in the pool for the three effects that follow.
        world.Step(20);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);

        var a = world.Controller.PlayClip(SFX.ATTACK_0);
        var b = world.Controller.PlayClip(SFX.ATTACK_1);
        var c = world.Controller.PlayClip(SFX.ATTACK_2);

        // The first two effects take the idle sources in pool order; the third finds none idle, so
        // the pool grows from 2 to 3.
        Assert.Equal(3, world.Controller.fxAudioSources.Count);
        Assert.Same(first, a);
        Assert.Same(second, b);
        Assert.NotSame(first, c);
        Assert.NotSame(second, c);
        Assert.Same(world.Controller.GameObject, c!.GameObject);
        // An effect must not land on the music source, or it would replace the track and share its
        // fades.
        Assert.NotSame(world.Music, c);

        world.Step(20);
        // With all three idle again, the first in the pool is chosen, not the one added last.
        Assert.Same(first, world.Controller.PlayClip(SFX.COIN));
        Assert.Equal(3, world.Controller.fxAudioSources.Count);
    }

    [Fact]
    public void An_effect_plays_its_clip_once_and_is_playing_only_while_a_source_holds_that_clip()
    {
        using var world = new SoundWorld();
        var source = world.Controller.PlayClip(SFX.MOVE_TROOP)!;

        Assert.False(source.Loop);
        Assert.Same(world.Controller.sounds[SFX.MOVE_TROOP], source.Clip);
        Assert.True(world.Controller.IsPlaying(SFX.MOVE_TROOP));
        // A busy source is not enough: the question is answered by the clip it holds, so another
        // effect reads as not playing.
        Assert.False(world.Controller.IsPlaying(SFX.PLACE_TROOP));

        world.Step(20);
        Assert.False(world.Controller.IsPlaying(SFX.MOVE_TROOP));
    }

    [Fact]
    public void An_effect_without_a_clip_logs_and_plays_nothing()
    {
        using var world = new SoundWorld(withClips: false);
        using var log = Debug.Capture();

        Assert.Null(world.Controller.PlayClip(SFX.VICTORY));
        Assert.False(world.Controller.IsPlaying(SFX.VICTORY));
        Assert.Contains("CLIP NOT FOUND", log.Lines);
        // A missing clip must not cost a source either, so the pool stays empty.
        Assert.Empty(world.Controller.fxAudioSources);
    }

    [Fact]
    public void Asking_twice_for_the_menu_track_starts_it_once()
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(4);
        var time = world.Music.Time;

        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step();

        Assert.Same(world.Menu, world.Music.Clip);
        Assert.True(world.Music.IsPlaying);
        Assert.True(world.Music.Loop);
        // Four frames put the position at 0.25 and the fifth at 0.3125; a restart on the second
        // request would have thrown it back towards 0.
        Assert.Equal(time + SoundWorld.Frame, world.Music.Time, 4);
    }

    [Fact]
    public void Silence_after_the_menu_fades_the_music_linearly_to_zero_in_half_a_second_and_stops_it()
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);

        world.Controller.PlayBackgroundMusic(BGS.BG_NOTHING);
        // The current track changes with the request itself, before any frame of the fade has run.
        Assert.Equal(BGS.BG_NOTHING, world.Controller.currentBackgroundMusic);
        var volumes = world.MusicVolumes(8);

        Assert.Equal(FadeOut, volumes);
        Assert.False(world.Music.IsPlaying);
        Assert.False(world.Controller.IsFadingMusic);
    }

    [Fact]
    public void A_new_track_fades_the_old_one_out_first_and_then_itself_in()
    {
        // A stored 8 caps the music at 0.8, which shows that both fades are scaled by the chosen
        // volume: the first step down is 0.875 * 0.8 = 0.7.
        using var world = new SoundWorld(store => store.SetInt(SoundController.MusicOption, 8));
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);

        world.Controller.PlayBackgroundMusic(BGS.BG_GAME);
        // The fade-out is read as 7 frames and 1 to pin the moment of the swap: the old clip is
        // still there after the seventh, and the eighth reaches zero and brings in the new one.
        // The fade-in rises from the frame after.
        var fadeOut = world.MusicVolumes(7);
        Assert.Same(world.Menu, world.Music.Clip);
        fadeOut.AddRange(world.MusicVolumes(1));
        Assert.Same(world.Game, world.Music.Clip);
        var fadeIn = world.MusicVolumes(8);

        Assert.Equal(FadeOut.Select(v => v * 0.8f), fadeOut, new Near());
        Assert.Same(world.Game, world.Music.Clip);
        Assert.True(world.Music.IsPlaying);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f], fadeIn, new Near());
        Assert.False(world.Controller.IsFadingMusic);
    }

    /// <summary>
    /// Three frames fall in the fade-out of the menu track, eleven in the fade-in of the game
    /// track, three frames after the swap at eight. The 40 frames that follow outlast a full change
    /// of 16, so a leftover fade would have shown itself.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_request_during_a_fade_cancels_it_so_the_track_named_current_is_the_one_that_plays(int framesBeforeSecondRequest)
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);

        world.Controller.PlayBackgroundMusic(BGS.BG_GAME);
        world.Step(framesBeforeSecondRequest);
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(40);

        Assert.Equal(BGS.BG_MENU, world.Controller.currentBackgroundMusic);
        Assert.Same(world.Menu, world.Music.Clip);
        Assert.True(world.Music.IsPlaying);
        Assert.Equal(1f, world.Music.Volume);
    }

    [Fact]
    public void Music_asked_back_while_fading_to_silence_keeps_playing_at_full_volume()
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);
        world.Controller.PlayBackgroundMusic(BGS.BG_NOTHING);
        world.Step(4);

        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        var volumes = world.MusicVolumes(8);
        // Runs well past the point where the cancelled fade would have ended, as that fade would
        // also have stopped the music.
        world.Step(20);

        // Four frames of fading leave the volume at 0.5, and the way back starts from there, not
        // from 0. It covers the remaining 0.5 in 8 frames, 0.0625 each.
        Assert.Equal([0.5625f, 0.625f, 0.6875f, 0.75f, 0.8125f, 0.875f, 0.9375f, 1f], volumes);
        Assert.True(world.Music.IsPlaying);
        Assert.Same(world.Menu, world.Music.Clip);
    }

    /// <summary>
    /// Two frames stop the change during the fade-out, ten during the fade-in, so silence must win
    /// over both halves.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    public void Silence_asked_during_a_track_change_is_where_the_music_ends(int framesBeforeSilence)
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);

        world.Controller.PlayBackgroundMusic(BGS.BG_GAME);
        world.Step(framesBeforeSilence);
        world.Controller.PlayBackgroundMusic(BGS.BG_NOTHING);
        world.Step(40);

        Assert.False(world.Music.IsPlaying);
        Assert.Equal(0f, world.Music.Volume);
        Assert.False(world.Controller.IsFadingMusic);
    }

    [Fact]
    public void A_volume_change_during_a_fade_in_is_where_the_fade_ends()
    {
        using var world = new SoundWorld();
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);
        world.Controller.PlayBackgroundMusic(BGS.BG_GAME);
        // Eight frames of fade-out and four of fade-in put the volume halfway up. The ten frames
        // after the change pass the end of the fade, which would reach 1 if it kept its first
        // target.
        world.Step(12);

        world.Controller.ChangeVolume(SoundController.MusicOption, 2);
        world.Step(10);

        Assert.Equal(0.2f, world.Music.Volume, 5);
    }

    [Fact]
    public void A_missing_track_plays_silence_without_a_clip()
    {
        using var world = new SoundWorld(withClips: false);
        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        world.Step(10);

        // The request is remembered even though there is nothing to play.
        Assert.Equal(BGS.BG_MENU, world.Controller.currentBackgroundMusic);
        Assert.Null(world.Music.Clip);
        Assert.False(world.Music.IsPlaying);
    }

    [Fact]
    public void Fading_any_source_runs_linearly_to_silence_and_stops_it()
    {
        using var world = new SoundWorld();
        var source = world.Controller.PlayClip(SFX.VICTORY)!;
        // A looping source does not end by itself, so only the fade can account for its stopping.
        source.Loop = true;

        // A quarter of a second is four frames, so each takes 0.25 off the volume.
        var fade = world.Controller.FadeAudioSource(source, 0.25f);
        var volumes = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Step();
            volumes.Add(source.Volume);
        }

        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], volumes);
        Assert.False(source.IsPlaying);
        Assert.False(fade.IsRunning);
    }

    [Theory]
    [InlineData("Menu", BGS.BG_MENU)]
    [InlineData("InGame", BGS.BG_NOTHING)]
    [InlineData("MapWorld", BGS.BG_GAME)]
    public void A_loaded_scene_asks_for_its_music(string sceneName, BGS expected)
    {
        using var world = new SoundWorld();
        // The registered scene is empty, so only its name can decide the music.
        world.Engine.Scenes.Register(sceneName, _ => { });
        // Starting from BG_GAME, the Menu and InGame rows must change the request, while the
        // MapWorld row must leave it standing.
        world.Controller.PlayBackgroundMusic(BGS.BG_GAME);
        world.Step(20);

        world.Engine.Scenes.LoadScene(sceneName);

        // No frame is stepped after the load, so the request has to be made within LoadScene.
        Assert.Equal(expected, world.Controller.currentBackgroundMusic);
    }

    [Fact]
    public void A_second_service_leaves_the_first_one_and_its_scene_notice_alone()
    {
        using var world = new SoundWorld();
        var late = new Frontfall.Engine.GameObject("Late").AddComponent<SoundController>();
        world.Step();
        world.Engine.Scenes.Register("Menu", _ => { });

        world.Engine.Scenes.LoadScene("Menu");

        Assert.True(late.IsDestroyed);
        Assert.Same(world.Controller, SoundController.Instance);
        // The first service still answers the scene load, so removing the second must not take
        // away the first one's subscription.
        Assert.Equal(BGS.BG_MENU, world.Controller.currentBackgroundMusic);
    }

    /// <summary>
    /// Compares volumes that are not exact binary fractions, such as multiples of 0.1.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
