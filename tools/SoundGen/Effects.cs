/*
 * Builds the sound effects from the noises and instruments in Synth. Program goes through the
 * table All, calls the recipes in order and uses the paired names as file names. A recipe creates
 * a Track of a fixed length in seconds, mixes buffers into it at a start time and gain (Static
 * fills the samples directly), then finishes with Normalize and Edges. Gains inside a recipe are
 * therefore relative to one another, and the final level is set by Normalize. Random parts take
 * fixed seeds, so that a rerun can be compared with the files on disk.
 */
using static Frontfall.Tools.SoundGen.Synth;

namespace Frontfall.Tools.SoundGen;

/// <summary>The recipe of every sound effect, by the effect's name.</summary>
internal static class Effects
{
    /// <summary>
    /// A name must be unique, since two equal ones would write to the same file. The entries hold
    /// functions, so nothing is synthesised until Program calls Make.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<Track> Make)> All =
    [
        ("LOGO_ENTRANCE", LogoEntrance),
        ("BIG_SCREEN_STATIC", Static),
        ("BUTTON_1", () => Click(4200, 2600, 0.05f, 11, 0.8f)),
        ("BUTTON_2", () => Click(2400, 1400, 0.06f, 12, 0.8f)),
        ("BUTTON_3", DoubleClick),
        ("BUTTON_4", ConfirmClick),
        ("MESSAGE_RECEIVED", MessageChime),
        ("SCROLL", () => Click(5200, 3600, 0.035f, 15, 0.45f)),
        ("KNOB", Knob),
        ("SLOT_ITEM_IN", SlotIn),
        ("PLACE_TROOP", PlaceTroop),
        ("MOVE_TROOP", MoveTroop),
        ("THROW_CARD", ThrowCard),
        ("SELECT_NATION_TAP", NationTap),
        ("ATTACK_0", () => Explosion(0.75f, 101, 1.0f)),
        ("ATTACK_1", () => Explosion(0.9f, 202, 0.85f)),
        ("ATTACK_2", () => Explosion(0.65f, 303, 1.15f)),
        ("ATTACK_3", () => Explosion(1.0f, 404, 0.75f)),
        ("VICTORY", Victory),
        ("DEFEAT", Defeat),
        ("PLAYER_ELIMINATED", PlayerEliminated),
        ("COIN", Coin),
        ("POINT", Point),
        ("ERROR", Error),
        ("BUTTON_SOFT", () => Click(1500, 900, 0.06f, 16, 0.5f, soft: true)),
        ("TURN_NOTIFICATION", TurnBugle),
    ];

    // A button: a short burst of bright noise with a tiny tone under it.
    private static Track Click(float from, float to, float seconds, uint seed, float peak, bool soft = false)
    {
        var track = new Track(seconds);
        // FilteredNoise sets the cut-off again on the first sample, so the glide decides the pitch
        // and the factory contributes the kind and q. The lower q of a soft click widens the band,
        // and its longer decay blunts the snap.
        track.Mix(FilteredNoise(seconds, seed, () => Filter.BandPass(from, soft ? 1.2f : 2.2f), from, to, 0.0005f, soft ? 0.008f : 0.004f), 0);
        // The tone is taken from the lower frequency: for BUTTON_1, with to = 2600, it slides from
        // 2340 towards 1560 Hz.
        track.Mix(Sweep(seconds, to * 0.9f, to * 0.6f, 0.0005f, soft ? 0.012f : 0.006f), 0, soft ? 0.8f : 0.5f);
        return track.Normalize(peak).Edges(0.0005f, 0.005f);
    }

    /// <summary>
    /// Both clicks are made at peak 1, so the mix gains alone set their balance. The second starts
    /// at 0.045 s, just after the first one's 0.04 s buffer has ended, and is lower and louder.
    /// </summary>
    private static Track DoubleClick()
    {
        var track = new Track(0.11f);
        track.Mix(Click(3600, 2200, 0.04f, 13, 1f).Samples, 0, 0.7f);
        track.Mix(Click(3000, 1800, 0.05f, 14, 1f).Samples, 0.045f, 1f);
        return track.Normalize(0.8f).Edges(0.0005f, 0.005f);
    }

    /// <summary>
    /// The blip, MIDI note 84 or about 1047 Hz, enters 12 ms late so that the click's onset is
    /// heard first.
    /// </summary>
    private static Track ConfirmClick()
    {
        var track = new Track(0.16f);
        track.Mix(Click(3800, 2400, 0.04f, 17, 1f).Samples, 0);
        track.Mix(Blip(84, 0.13f, 0.035f), 0.012f, 0.45f);
        return track.Normalize(0.8f).Edges(0.0005f, 0.01f);
    }

    /// <summary>
    /// Two bells a fourth apart, notes 88 and 93. The second enters at 0.12 s while the first still
    /// rings, and its buffer ends at 0.57 s, inside the 0.6 s track.
    /// </summary>
    private static Track MessageChime()
    {
        var track = new Track(0.6f);
        track.Mix(Bell(0.45f, Midi(88), 0.25f, (1, 1), (2, 0.25f), (3.01f, 0.1f)), 0);
        track.Mix(Bell(0.45f, Midi(93), 0.3f, (1, 1), (2, 0.25f), (3.01f, 0.1f)), 0.12f);
        return track.Normalize(0.7f).Edges();
    }

    /// <summary>
    /// The partials lie at 2900 and 6960 Hz; their ratio of 2.4 is not a whole number, which makes
    /// the tick metallic rather than tuneful.
    /// </summary>
    private static Track Knob()
    {
        var track = new Track(0.05f);
        track.Mix(FilteredNoise(0.05f, 21, () => Filter.BandPass(6500, 4f), 6500, 5000, 0.0003f, 0.003f), 0);
        track.Mix(Bell(0.05f, 2900, 0.01f, (1, 0.6f), (2.4f, 0.3f)), 0);
        return track.Normalize(0.6f).Edges(0.0003f, 0.005f);
    }

    // A tray sliding home: a rising whoosh that ends on a click.
    private static Track SlotIn()
    {
        var track = new Track(0.32f);
        // The attack takes 0.18 of the 0.26 s, so the noise swells instead of striking. When the
        // click lands at 0.22 s the whoosh has fallen to about 45 percent, and the click covers
        // its end.
        var whoosh = FilteredNoise(0.26f, 31, () => Filter.BandPass(800, 1.5f), 700, 3000, 0.18f, 0.05f);
        track.Mix(whoosh, 0, 0.8f);
        track.Mix(Click(3000, 1600, 0.06f, 32, 1f).Samples, 0.22f, 0.9f);
        return track.Normalize(0.75f).Edges();
    }

    // A wooden piece put down hard on the board: a low knock that dies fast, with a bit of felt.
    private static Track PlaceTroop()
    {
        var track = new Track(0.3f);
        track.Mix(Sweep(0.3f, 160, 55, 0.001f, 0.06f), 0);
        // The higher knock dies more than three times sooner than the low one (0.018 against 0.06
        // s), so it colours the impact and leaves the low body to ring.
        track.Mix(Sweep(0.3f, 420, 260, 0.001f, 0.018f), 0, 0.35f);
        track.Mix(FilteredNoise(0.08f, 41, () => Filter.LowPass(1800), 1800, 500, 0.0005f, 0.012f), 0, 0.6f);
        // Saturate comes before Normalize because it changes the level; the other way round the
        // peak would no longer be the one asked for.
        return track.Saturate(1.6f).Normalize(0.9f).Edges(0.0005f, 0.02f);
    }

    // Boots on gravel: four steps, each a short crunch.
    private static Track MoveTroop()
    {
        var track = new Track(0.72f);
        // The steps start at 0.02, 0.19, 0.36 and 0.53 s, and the last crunch ends at 0.65 s,
        // inside the track. Every second step is quieter, like a weaker foot.
        for (var i = 0; i < 4; i++)
        {
            // A seed per step, 50 to 53, keeps the four crunches from being copies of one another.
            var step = FilteredNoise(0.12f, 50u + (uint)i, () => Filter.BandPass(1200 + 150 * (i % 2), 1.1f), 1600, 700, 0.004f, 0.03f);
            track.Mix(step, 0.02f + i * 0.17f, i % 2 == 0 ? 1f : 0.8f);
            track.Mix(Sweep(0.1f, 120, 70, 0.002f, 0.025f), 0.02f + i * 0.17f, 0.5f);
        }
        return track.Normalize(0.75f).Edges();
    }

    // A card flicked onto the table: a fast swish and a papery slap.
    private static Track ThrowCard()
    {
        var track = new Track(0.26f);
        track.Mix(FilteredNoise(0.16f, 61, () => Filter.BandPass(2000, 1.2f), 5500, 1800, 0.04f, 0.035f), 0, 0.8f);
        // Equal start and end frequencies hold the cut-off still. The slap starts at 0.15 s, 10 ms
        // before the swish buffer ends, so no gap opens between them.
        track.Mix(FilteredNoise(0.06f, 62, () => Filter.HighPass(1200), 1200, 1200, 0.0005f, 0.01f), 0.15f, 1f);
        return track.Normalize(0.75f).Edges();
    }

    /// <summary>
    /// The second partial, 2.7 * 620 = 1674 Hz, lies outside the harmonic series and fades sooner,
    /// which gives a struck sound; the 20 ms of noise adds the contact.
    /// </summary>
    private static Track NationTap()
    {
        var track = new Track(0.14f);
        track.Mix(Bell(0.14f, 620, 0.03f, (1, 1), (2.7f, 0.35f)), 0);
        track.Mix(FilteredNoise(0.02f, 71, () => Filter.BandPass(2500, 2f), 2500, 2000, 0.0005f, 0.004f), 0, 0.5f);
        return track.Normalize(0.7f).Edges(0.0005f, 0.01f);
    }

    // A shell bursting: the crack, a low boom that drops away, and rumbling debris, darkening as it dies.
    private static Track Explosion(float seconds, uint seed, float pitch)
    {
        var track = new Track(seconds);
        track.Mix(FilteredNoise(0.05f, seed, () => Filter.HighPass(1500), 1500, 1500, 0.0005f, 0.012f), 0, 0.8f);
        // A lower pitch makes a heavier burst: 0.75 drops from 82.5 towards 24 Hz, 1.15 from 126.5
        // towards 36.8 Hz. The decay grows with the length, so long and short bursts keep the same
        // shape.
        track.Mix(Sweep(seconds, 110 * pitch, 32 * pitch, 0.002f, seconds * 0.28f), 0, 1.1f);
        track.Mix(FilteredNoise(seconds, seed + 1, () => Filter.LowPass(4000), 5000 * pitch, 180, 0.003f, seconds * 0.3f), 0, 1.3f);
        // The layers use seed, seed + 1, seed + 2 and seed + 10 to 14, so none repeats another's
        // noise. Callers need seeds further apart than that; those in All differ by 101.
        var rng = new Rng(seed + 2);
        for (var i = 0; i < 5; i++)
        {
            // Debris starts within the first half of the burst, after the crack. For the shortest,
            // 0.65 s, the latest start is 0.385 s, which leaves room for the 0.08 s buffer.
            var at = 0.06f + rng.Unit() * seconds * 0.5f;
            track.Mix(FilteredNoise(0.08f, seed + 10 + (uint)i, () => Filter.BandPass(900, 1.5f), 1400, 500, 0.001f, 0.02f), at, 0.25f);
        }
        return track.Saturate(2.2f).Normalize(0.92f).Edges(0.0005f, 0.06f);
    }

    // A rising brass fanfare over a drum roll: an arpeggio climbing to a held major chord.
    private static Track Victory()
    {
        var track = new Track(2.6f);
        (float At, float Note, float Length)[] line = [(0, 60, 0.16f), (0.18f, 64, 0.16f), (0.36f, 67, 0.16f), (0.54f, 72, 0.3f), (0.9f, 67, 0.14f), (1.06f, 72, 1.2f)];
        // The note number doubles as the seed of the breath noise. The last note starts at 1.06 s,
        // and the chord, drum and bell below use that same time, so they must move together.
        foreach (var (at, note, length) in line) track.Mix(Brass(note, length, 0.9f, 1f, 0.25f, (uint)note), at, 0.5f);
        // Notes 64, 67 and 48 join the held 72 to make C major, at lower gains so that the melody
        // stays on top.
        track.Mix(Brass(64, 1.1f, 0.7f, 0.9f, 0.3f, 3), 1.06f, 0.32f);
        track.Mix(Brass(67, 1.1f, 0.7f, 0.9f, 0.3f, 4), 1.06f, 0.32f);
        track.Mix(Brass(48, 1.1f, 0.7f, 0.8f, 0.3f, 5), 1.06f, 0.35f);
        // Twelve strokes 75 ms apart grow from velocity 0.25 to 0.47; the last falls at 0.825 s,
        // leaving a short breath before the chord.
        for (var i = 0; i < 12; i++) track.Mix(Snare(0.25f + i * 0.02f, 80u + (uint)i, 0.05f), i * 0.075f, 0.5f);
        track.Mix(Drum(90, 50, 0.35f, 1f, 90), 1.06f, 0.7f);
        track.Mix(Bell(1.4f, Midi(96), 0.5f, (1, 0.4f), (2.76f, 0.15f)), 1.06f, 0.25f);
        return track.Normalize(0.88f).Edges(0.002f, 0.15f);
    }

    // A slow falling line in a minor key, muted brass, ending low.
    private static Track Defeat()
    {
        var track = new Track(2.4f);
        (float At, float Note, float Length)[] line = [(0, 67, 0.35f), (0.42f, 63, 0.35f), (0.84f, 60, 0.35f), (1.26f, 55, 0.9f)];
        // The line falls through C minor: 67, 63, 60, 55. The muting comes from brightness 0.55,
        // which makes Brass weaken its upper harmonics faster.
        foreach (var (at, note, length) in line) track.Mix(Brass(note, length, 0.7f, 0.55f, 0.3f, (uint)note), at, 0.55f);
        // Notes 48 and 51 enter with the last note, 55, and complete the minor chord.
        track.Mix(Brass(48, 1.0f, 0.6f, 0.5f, 0.4f, 7), 1.26f, 0.4f);
        track.Mix(Brass(51, 1.0f, 0.6f, 0.5f, 0.4f, 8), 1.26f, 0.3f);
        track.Mix(Drum(70, 40, 0.5f, 1f, 91), 1.26f, 0.6f);
        return track.Normalize(0.85f).Edges(0.002f, 0.2f);
    }

    // A muffled drum roll that ends in a low stroke, under a falling tone.
    private static Track PlayerEliminated()
    {
        var track = new Track(1.3f);
        // Ten strokes 60 ms apart swell from velocity 0.3 to 0.66. The last starts at 0.54 s, so
        // the final stroke at 0.62 s arrives slightly late and stands out.
        for (var i = 0; i < 10; i++) track.Mix(Drum(120, 70, 0.08f, 0.3f + i * 0.04f, 100u + (uint)i), i * 0.06f, 0.6f);
        track.Mix(Drum(85, 38, 0.4f, 1f, 111), 0.62f, 1f);
        track.Mix(Brass(50, 0.5f, 0.6f, 0.5f, 0.3f, 12), 0.62f, 0.35f);
        return track.Normalize(0.88f).Edges(0.002f, 0.12f);
    }

    /// <summary>
    /// Note 83 is cut short at 0.12 s, and 88 takes over from 0.07 s with three times the decay, so
    /// the ear keeps the upper note.
    /// </summary>
    private static Track Coin()
    {
        var track = new Track(0.45f);
        track.Mix(Bell(0.12f, Midi(83), 0.05f, (1, 1), (2, 0.3f), (3, 0.15f)), 0);
        track.Mix(Bell(0.4f, Midi(88), 0.15f, (1, 1), (2, 0.3f), (3, 0.15f)), 0.07f);
        return track.Normalize(0.7f).Edges();
    }

    /// <summary>
    /// With a decay of 0.025 s the blip is down to about 2 percent when its buffer ends at 0.1 s.
    /// </summary>
    private static Track Point()
    {
        var track = new Track(0.1f);
        track.Mix(Blip(86, 0.1f, 0.025f), 0);
        return track.Normalize(0.55f).Edges(0.001f, 0.01f);
    }

    // Two low buzzes: the move is refused.
    private static Track Error()
    {
        var track = new Track(0.32f);
        for (var k = 0; k < 2; k++)
        {
            var n = Samples(0.11f);
            var buzz = new float[n];
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Track.Rate;
                // ph counts cycles of a 150 Hz sawtooth, and its fraction is stretched to the
                // range -1 to 1: at t = 0.005, ph = 0.75 gives 0.5.
                var ph = 150 * t;
                // Length 0.09 plus release 0.02 equals the 0.11 s buffer, so the buzz reaches
                // silence as it ends.
                buzz[i] = (2 * (ph - MathF.Floor(ph)) - 1) * Adsr(t, 0.004f, 0.09f, 0.02f);
            }
            // A new filter for each buzz starts without history from the one before. The second
            // buzz begins at 0.15 s, 40 ms after the first ends.
            track.Mix(Filter.LowPass(1200).Run(buzz), k * 0.15f);
        }
        return track.Normalize(0.7f).Edges();
    }

    // A short bugle call: "your turn".
    private static Track TurnBugle()
    {
        var track = new Track(1.05f);
        (float At, float Note, float Length)[] line = [(0, 67, 0.09f), (0.12f, 72, 0.09f), (0.24f, 76, 0.5f)];
        // The 0.2 s release carries the short notes over into the next, which ties the call
        // together. The last note ends at 0.94 s, within the track.
        foreach (var (at, note, length) in line) track.Mix(Brass(note, length, 0.9f, 1f, 0.2f, (uint)note + 20), at);
        return track.Normalize(0.8f).Edges(0.002f, 0.1f);
    }

    // A stinger for the studio logo: a timpani stroke under a swelling brass chord.
    private static Track LogoEntrance()
    {
        var track = new Track(1.8f);
        track.Mix(Drum(95, 48, 0.45f, 1f, 121), 0, 0.8f);
        // Notes 55, 62, 67 and 71 form an open G major chord. It enters 0.05 s after the drum,
        // leaving the stroke's attack clear, and has died away by 1.6 s.
        foreach (var (note, gain) in new[] { (55f, 0.35f), (62f, 0.3f), (67f, 0.3f), (71f, 0.25f) })
            track.Mix(Brass(note, 1.1f, 0.7f, 0.8f, 0.45f, (uint)note), 0.05f, gain);
        track.Mix(Bell(1.5f, Midi(95), 0.5f, (1, 0.3f), (2.76f, 0.1f)), 0.05f, 0.3f);
        return track.Normalize(0.85f).Edges(0.002f, 0.2f);
    }

    // A burst of television static: broadband hiss with crackle, flickering in level.
    private static Track Static()
    {
        var seconds = 0.8f;
        var track = new Track(seconds);
        var rng = new Rng(131);
        var hiss = Filter.HighPass(700);
        var n = track.Length;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.Rate;
            // The product of the two sines stays within -1 and 1, so the level moves between 0.4
            // and 1. Multiplying a fast rate by a slow one makes the flicker come and go.
            var flicker = 0.7f + 0.3f * MathF.Sin(t * 2 * MathF.PI * 13) * MathF.Sin(t * 2 * MathF.PI * 3.1f);
            // About three samples in a thousand crackle. A crackle takes an extra draw from the
            // generator that also feeds the hiss, so changing the threshold or the order of draws
            // changes the noise that follows.
            var crackle = rng.Unit() > 0.997f ? rng.Bipolar() * 3f : 0f;
            // The crackle is added after the filter so that it stays a sharp single-sample spike.
            track.Samples[i] = (hiss.Process(rng.Bipolar()) + crackle) * flicker * Adsr(t, 0.01f, seconds - 0.15f, 0.15f);
        }
        return track.Normalize(0.6f).Edges();
    }
}
