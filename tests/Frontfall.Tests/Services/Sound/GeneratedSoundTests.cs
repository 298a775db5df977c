/*
 * Checks the shipped sound files in two ways: by playing them and by reading their raw samples.
 * The playing tests build a SoundWorld without its made-up clips, let SoundClips load the real
 * ones into the controller, then step the engine by hand and watch the source. The sample tests
 * load one clip through a short-lived engine and decode its bytes with Samples. Both per-effect
 * theories draw their cases from Lengths, so an effect without a row there would go untested.
 */
using System.Buffers.Binary;
using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.Services.Sound;

namespace Frontfall.Tests.Services.Sound;

/// <summary>The shipped clips, loaded through the engine's resources and played on the simulated backend.</summary>
public class GeneratedSoundTests
{
    // Shortest and longest sensible length of each effect, in seconds.
    public static TheoryData<SFX, float, float> Lengths => new()
    {
        { SFX.LOGO_ENTRANCE, 1f, 3f },
        { SFX.BIG_SCREEN_STATIC, 0.3f, 1.5f },
        { SFX.BUTTON_1, 0.02f, 0.2f },
        { SFX.BUTTON_2, 0.02f, 0.2f },
        { SFX.BUTTON_3, 0.02f, 0.2f },
        { SFX.BUTTON_4, 0.02f, 0.25f },
        { SFX.MESSAGE_RECEIVED, 0.2f, 1f },
        { SFX.SCROLL, 0.01f, 0.1f },
        { SFX.KNOB, 0.01f, 0.1f },
        { SFX.SLOT_ITEM_IN, 0.1f, 0.6f },
        { SFX.PLACE_TROOP, 0.1f, 0.5f },
        { SFX.MOVE_TROOP, 0.3f, 1.2f },
        { SFX.THROW_CARD, 0.1f, 0.5f },
        { SFX.SELECT_NATION_TAP, 0.05f, 0.3f },
        { SFX.ATTACK_0, 0.4f, 1.2f },
        { SFX.ATTACK_1, 0.4f, 1.2f },
        { SFX.ATTACK_2, 0.4f, 1.2f },
        { SFX.ATTACK_3, 0.4f, 1.2f },
        { SFX.VICTORY, 1.5f, 4f },
        { SFX.DEFEAT, 1.5f, 4f },
        { SFX.PLAYER_ELIMINATED, 0.6f, 2f },
        { SFX.COIN, 0.15f, 0.8f },
        { SFX.POINT, 0.03f, 0.25f },
        { SFX.ERROR, 0.1f, 0.6f },
        { SFX.BUTTON_SOFT, 0.02f, 0.2f },
        { SFX.TURN_NOTIFICATION, 0.4f, 1.5f },
    };

    /// <summary>
    /// Both sides are sorted, so the order of the rows is free, but a missing effect or a row given
    /// twice makes the sequences differ.
    /// </summary>
    [Fact]
    public void Every_effect_has_a_length_bound()
    {
        Assert.Equal(Enum.GetValues<SFX>().Order(), Lengths.Select(row => (SFX)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void An_effect_plays_for_its_length_on_the_simulated_backend(SFX sfx, float shortest, float longest)
    {
        using var world = new SoundWorld(withClips: false);
        SoundClips.LoadInto(world.Controller, world.Engine.Resources);
        var clip = world.Controller.sounds[sfx];
        Assert.Equal(sfx.ToString(), clip.Name);
        Assert.InRange(clip.Length, shortest, longest);

        var source = world.Controller.PlayClip(sfx)!;
        var frames = 0;
        // The cap of 1000 frames, ten seconds, ends the loop even if the source never stops; the
        // length check below then fails.
        while (source.IsPlaying && frames < 1000)
        {
            world.Engine.Step(0.01f);
            frames++;
        }

        // Playback is seen to end only on a frame edge, so the count may be off by one step of
        // 0.01, with 0.001 more for rounding. A clip of 0.125 s ends after 13 frames, 0.13 s,
        // within 0.114 to 0.136.
        Assert.InRange(frames * 0.01f, clip.Length - 0.011f, clip.Length + 0.011f);
        Assert.False(world.Controller.IsPlaying(sfx));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void An_effect_is_loud_enough_never_clips_and_starts_and_ends_quietly(SFX sfx, float shortest, float longest)
    {
        _ = (shortest, longest);
        var samples = Samples(LoadClip(SoundClips.ResourcePath(sfx)));

        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.DoesNotContain(samples, s => Math.Abs(s) >= 0.999f);
        // Playback starts from silence and returns to it, so a first or last sample far from zero
        // would be heard as a click.
        Assert.True(Math.Abs(samples[0]) < 0.02f, $"starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.02f, $"ends at {samples[^1]}");
    }

    [Fact]
    public void The_menu_music_is_a_long_quiet_loop_that_joins_without_a_jump()
    {
        var clip = LoadClip(SoundClips.ResourcePath(BGS.BG_MENU));
        var samples = Samples(clip);

        Assert.InRange(clip.Length, 15f, 60f);
        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        // The root mean square measures loudness over the whole track, where the peak depends on a
        // single sample.
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.InRange(rms, 0.03f, 0.3f);
        // The step from the last sample back to the first is no larger than the steps inside the music.
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        // The bound is the 99th percentile of the sorted steps, not the largest, so a few sharp
        // steps in the music cannot excuse a jump at the loop point.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= steps[(int)(steps.Length * 0.99)], "the loop point jumps");
    }

    [Fact]
    public void The_menu_music_loops_on_the_music_source_past_its_end()
    {
        using var world = new SoundWorld(withClips: false);
        SoundClips.LoadInto(world.Controller, world.Engine.Resources);
        Assert.False(world.Controller.backgrounds.ContainsKey(BGS.BG_GAME));

        world.Controller.PlayBackgroundMusic(BGS.BG_MENU);
        var length = world.Controller.backgrounds[BGS.BG_MENU].Length;
        for (var t = 0f; t < length + 2; t += 0.25f) world.Engine.Step(0.25f);

        Assert.True(world.Music.IsPlaying);
        Assert.Equal(1f, world.Music.Volume);
        // The loop runs about two seconds past the end, so a position near 2 proves the wrap; a
        // clip of 20 s is stepped for 22.
        Assert.InRange(world.Music.Time, 1f, 3f);
    }

    private static AudioClip LoadClip(string path)
    {
        // The engine is disposed on return, so the clip is good here for its length and data, not
        // for playing.
        using var engine = new GameEngine();
        return engine.Resources.LoadAudioClip(path) ?? throw new InvalidOperationException("missing " + path);
    }

    // The 16-bit mono samples of a clip, as numbers in [-1, 1).
    private static float[] Samples(AudioClip clip)
    {
        var bytes = clip.EncodedData!;
        // These are the offsets of a plain 44-byte WAV header: format at 20, where 1 means PCM,
        // bits per sample at 34, data size at 40. A clip with another chunk before its data would
        // be misread.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, clip.Channels);
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var samples = new float[data / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32768f;
        return samples;
    }
}
