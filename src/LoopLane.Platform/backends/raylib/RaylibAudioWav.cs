/*
 * Turns a clip's float samples into a whole WAV file held in one unmanaged block. From sizes and
 * allocates the block, has WriteHeader fill the first 44 bytes, then writes the samples behind
 * them as little-endian shorts. Data and Length describe the block to its reader until Dispose
 * frees it.
 */
using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>
/// A clip as a mono 16-bit PCM WAV file in native memory, which raylib's music streams decode from.
/// The memory must outlive the stream that reads it, so it is freed by its owner, not by the GC.
/// </summary>
internal sealed unsafe class RaylibAudioWav : IDisposable
{
    private const int HEADER_BYTES = 44;

    private RaylibAudioWav(byte* data, int length)
    {
        Data = data;
        Length = length;
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    public static RaylibAudioWav From(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float[] samples = clip.GetSamples();
        // Two bytes per sample; checked makes a clip too long for an int throw here instead of
        // wrapping to a wrong size.
        int dataBytes = checked(samples.Length * 2);
        int length = HEADER_BYTES + dataBytes;
        byte* data = (byte*)NativeMemory.Alloc((nuint)length);
        Span<byte> file = new(data, length);
        WriteHeader(file, clip.SampleRate, dataBytes);
        Span<short> pcm = MemoryMarshal.Cast<byte, short>(file[HEADER_BYTES..]);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product within ±32767, the range of the cast below: 1.5
            // becomes 32767, and 0.5 gives 16383.5, which rounds to 16384.
            float scaled = Math.Clamp(samples[i], -1f, 1f) * short.MaxValue;
            short value = (short)MathF.Round(scaled);
            pcm[i] = BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value);
        }

        return new RaylibAudioWav(data, length);
    }

    public void Dispose()
    {
        // Clearing Data after the free makes a second Dispose do nothing.
        if (Data != null)
        {
            NativeMemory.Free(Data);
            Data = null;
        }
    }

    private static void WriteHeader(Span<byte> file, int sampleRate, int dataBytes)
    {
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes: 100
        // samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
    }
}
