namespace SoundSynth;

/// <summary>Writes 16-bit mono PCM WAV files with a plain header (no extra chunks, no dates).</summary>
public static class Wav
{
    public static byte[] Encode(double[] samples)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Dsp.Rate); w.Write(Dsp.Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples)
            w.Write((short)Math.Clamp(Math.Round(s * 32767), -32767, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
