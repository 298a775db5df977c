/*
 * Builds a complete WAVE file in memory, a 44-byte header followed by the track's samples, and
 * returns its bytes.
 */
using System.Buffers.Binary;

namespace Frontfall.Tools.SoundGen;

/// <summary>Writes a track as a 16-bit mono PCM RIFF WAVE file.</summary>
internal static class Wav
{
    public static byte[] Encode(Track track)
    {
        var data = track.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size excludes the tag and this field, 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Track.Rate);
        // Bytes per second, 44100 * 2 = 88200; it must agree with the block size and bit depth
        // below.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Track.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < track.Length; i++)
        {
            // Mixing can push samples past 1, which would not fit a short, so clamping comes
            // first; -1 becomes -32767.
            var s = (short)Math.Round(Math.Clamp(track.Samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], s);
        }
        return bytes;
    }
}
