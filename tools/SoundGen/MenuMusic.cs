using static Frontfall.Tools.SoundGen.Synth;

namespace Frontfall.Tools.SoundGen;

/// <summary>
/// The menu's music: a slow march in F major at 84 beats a minute, eight bars of horn over low strings, bass and a
/// quiet snare. It is rendered three times over and the middle pass kept, so that every tail and echo that crosses the
/// loop point is in the picture and the loop joins without a seam.
/// </summary>
internal static class MenuMusic
{
    private const int BeatSamples = Track.Rate * 60 / 84;
    private const int Beats = 32;

    public static Track Make()
    {
        var loop = BeatSamples * Beats;
        var total = new float[loop * 3];
        var piece = new Track(total);
        for (var pass = 0; pass < 3; pass++) Render(piece, pass * loop);
        var wet = Reverb.Apply(piece.Samples, 0.35f);
        var middle = new float[loop];
        Array.Copy(wet, loop, middle, 0, loop);
        return new Track(middle).Normalize(0.8f);
    }

    private static float Beat(float beat) => beat * BeatSamples / (float)Track.Rate;

    private static void Render(Track piece, int offset)
    {
        var at = offset / (float)Track.Rate;

        // Chords a bar each (the seventh bar splits in two).
        (float Beat, float Length, int Root, int[] Pad)[] chords =
        [
            (0, 4, 41, [53, 57, 60]), (4, 4, 38, [53, 57, 62]), (8, 4, 46, [53, 58, 62]), (12, 4, 36, [52, 55, 60]),
            (16, 4, 41, [53, 57, 60]), (20, 4, 45, [52, 57, 60]), (24, 2, 46, [53, 58, 62]), (26, 2, 36, [52, 55, 58]),
            (28, 4, 36, [52, 55, 60]),
        ];
        foreach (var (beat, length, root, pad) in chords)
        {
            foreach (var note in pad) piece.Mix(Pad(note, Beat(length) - 0.05f, 0.7f), at + Beat(beat), 0.11f);
            piece.Mix(Bass(root, Beat(Math.Min(2, length)) - 0.05f), at + Beat(beat), 0.3f);
            if (length > 2) piece.Mix(Bass(root, Beat(2) - 0.05f), at + Beat(beat + 2), 0.24f);
        }

        (float Beat, float Length, int Note)[] melody =
        [
            (0, 1.5f, 69), (1.5f, 0.5f, 70), (2, 2, 72),
            (4, 1, 74), (5, 1, 72), (6, 2, 69),
            (8, 1.5f, 70), (9.5f, 0.5f, 69), (10, 1, 67), (11, 1, 65),
            (12, 3, 67),
            (16, 1.5f, 69), (17.5f, 0.5f, 70), (18, 1, 72), (19, 1, 77),
            (20, 1, 76), (21, 1, 74), (22, 2, 72),
            (24, 1, 70), (25, 1, 74), (26, 1, 72), (27, 1, 70),
            (28, 2, 67), (30, 1, 64), (31, 1, 67),
        ];
        foreach (var (beat, length, note) in melody)
            piece.Mix(Brass(note - 12, Beat(length) - 0.06f, 0.65f, 0.5f, 0.22f, (uint)(note * 7 + beat * 3)), at + Beat(beat), 0.3f);

        // The march: a soft kick on one and three, the snare on two and four with a ruff leading into the next bar.
        for (var bar = 0; bar < 8; bar++)
        {
            var b = bar * 4;
            piece.Mix(Drum(80, 45, 0.18f, 0.8f, (uint)(200 + bar)), at + Beat(b), 0.35f);
            piece.Mix(Drum(80, 45, 0.18f, 0.6f, (uint)(220 + bar)), at + Beat(b + 2), 0.3f);
            piece.Mix(Snare(0.5f, (uint)(300 + bar), 0.07f), at + Beat(b + 1), 0.16f);
            piece.Mix(Snare(0.3f, (uint)(320 + bar), 0.05f), at + Beat(b + 2.5f), 0.12f);
            piece.Mix(Snare(0.55f, (uint)(340 + bar), 0.07f), at + Beat(b + 3), 0.16f);
            piece.Mix(Snare(0.22f, (uint)(360 + bar), 0.04f), at + Beat(b + 3.5f), 0.1f);
            piece.Mix(Snare(0.26f, (uint)(380 + bar), 0.04f), at + Beat(b + 3.75f), 0.1f);
        }
    }
}
