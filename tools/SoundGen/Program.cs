/*
 * Takes the output folder as its one argument, then renders, writes and reports the clips in turn.
 * An exception from a render or a write ends the run, leaving the clips already written in place.
 */
using System.Globalization;

namespace SoundGen;

/// <summary>Renders every music track and sound effect of the game as WAV files into one folder.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SoundGen OUTPUT_DIR   (writes Bgm/*.wav and Se/*.wav)");
            return 2;
        }
        // Holds methods rather than finished buses, so a clip is rendered when the loop reaches
        // it.
        var clips = new (string Path, Func<Bus> Render)[]
        {
            ("Bgm/main.wav", MainTheme.Render),
            ("Bgm/short.wav", TitleTheme.Render),
            ("Se/jump.wav", SoundEffects.Jump),
            ("Se/high_jump.wav", SoundEffects.HighJump),
            ("Se/dead.wav", SoundEffects.Dead),
            ("Se/buy.wav", SoundEffects.Buy),
            ("Se/select.wav", SoundEffects.Select),
        };
        foreach (var (path, render) in clips)
        {
            var bus = render();
            WavFile.Write(Path.Combine(args[0], path), bus);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{path,-18} {bus.Length / (double)Bus.SampleRate,7:0.000} s  peak {Db(bus.Peak()),6:0.00} dBFS  rms {Db(bus.Rms()),6:0.00} dBFS"));
        }
        return 0;
    }

    /// <summary>
    /// The floor keeps the logarithm finite: a level of 0 reports -180 dB.
    /// </summary>
    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
