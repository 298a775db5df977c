/*
 * Feeds the input to four combs side by side, averages them, sends the result through two
 * all-passes in turn and adds it to the input, scaled by wet. The output is as long as the input,
 * so echoes past the end are lost.
 */
namespace Frontfall.Tools.SoundGen;

/// <summary>A small room: parallel feedback combs into two all-passes, mixed under the dry sound.</summary>
internal static class Reverb
{
    public static float[] Apply(float[] input, float wet, float feedback = 0.78f)
    {
        // Delays in samples, all different so that the echoes do not pile up on the same instants.
        int[] combs = [1557, 1617, 1491, 1422];
        int[] allpasses = [225, 556];
        var output = new float[input.Length];
        foreach (var delay in combs)
        {
            var buffer = new float[delay];
            var damp = 0f;
            for (var i = 0; i < input.Length; i++)
            {
                var j = i % delay;
                // This slot was written delay samples ago, so it must be read before it is
                // overwritten.
                var y = buffer[j];
                // Averaging with the previous value dulls each trip round the loop, and a feedback
                // below 1 lets the echo die out.
                damp = y * 0.6f + damp * 0.4f;
                buffer[j] = input[i] + damp * feedback;
                output[i] += y / combs.Length;
            }
        }
        foreach (var delay in allpasses)
        {
            var buffer = new float[delay];
            for (var i = 0; i < output.Length; i++)
            {
                var j = i % delay;
                var b = buffer[j];
                var x = output[i];
                buffer[j] = x + b * 0.5f;
                output[i] = b - x * 0.5f;
            }
        }
        var mixed = new float[input.Length];
        for (var i = 0; i < input.Length; i++) mixed[i] = input[i] + output[i] * wet;
        return mixed;
    }
}
