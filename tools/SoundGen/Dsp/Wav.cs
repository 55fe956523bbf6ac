using System.Text;

namespace SoundGen.Dsp;

/// <summary>Writes 16-bit PCM mono WAV files at the game's sample rate.</summary>
internal static class Wav
{
    public static void Write(string path, double[] samples)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);              // PCM
        w.Write((short)1);              // mono
        w.Write(Audio.Rate);
        w.Write(Audio.Rate * 2);        // bytes per second
        w.Write((short)2);              // bytes per frame
        w.Write((short)16);             // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var x in samples)
        {
            w.Write((short)Math.Round(Math.Clamp(x, -1, 1) * 32767));
        }
    }
}
