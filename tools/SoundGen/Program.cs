/*
 * Parses the options, picks the designs and sends each through render, mastering, writing and, if
 * asked, a spectrogram. Bad arguments or unknown names end the run with exit code 2 before
 * anything is rendered. The work sits in a parallel query that starts only when the report loop
 * reads it, so each line is printed after its file exists.
 */
using System.Diagnostics;
using System.Globalization;
using Tools.SoundGen.Output;
using Tools.SoundGen.Sounds;

namespace Tools.SoundGen;

/// <summary>
/// Renders every sound of the game into assets/sounds and assets/music.
/// Usage: SoundGen [--assets DIR] [--only NAME]... [--wav] [--spectrograms DIR]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: SoundGen [--assets DIR] [--only NAME]... [--wav] [--spectrograms DIR]");
            return 2;
        }

        var assets = options.Assets ?? FindAssets();
        // Decided once for the whole run, so every piece of music gets the same format. Effects
        // are written as WAV whatever this says.
        var compress = !options.WavOnly && OggEncoder.Available;
        if (!compress && !options.WavOnly)
            Console.WriteLine("sox not found: music is written as WAV");
        // Sounds render in parallel (each keeps its own seeds, so the result is the same) and report in order.
        var designs = Catalogue.All().Where(d => options.Only.Count == 0 || options.Only.Contains(d.Name)).ToList();
        // Names match by exact case, so "--only tap" is reported as unknown although "Tap" exists.
        var unknown = options.Only.Except(designs.Select(d => d.Name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("no such sound: " + string.Join(", ", unknown));
            return 2;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"name",-14} {"kind",-6} {"sec",7} {"ch",2} {"rate",6} {"peak dB",8} {"rms dB",7} {"bytes",9}"));
        // Nothing runs here yet: the query is lazy. AsOrdered keeps the lines in catalogue order
        // even when a later sound finishes first.
        var lines = designs.AsParallel().AsOrdered().Select(design =>
        {
            var clock = Stopwatch.StartNew();
            // Finish may return a new, shorter buffer for an effect, so the file and the figures
            // below use its result and not the rendered one.
            var buffer = Mastering.Finish(design, design.Render());
            var path = SoundFiles.Write(design, buffer, assets, compress);
            if (options.Spectrograms is not null)
                SoundFiles.Spectrogram(path, Path.Combine(options.Spectrograms, design.Name + ".png"));
            return string.Create(CultureInfo.InvariantCulture,
                $"{design.Name,-14} {design.Kind,-6} {buffer.Seconds,7:0.000} {buffer.ChannelCount,2} {buffer.Rate,6} " +
                $"{Db(buffer.Peak()),8:0.0} {Db(buffer.Rms()),7:0.0} {new FileInfo(path).Length,9}  ({clock.ElapsedMilliseconds} ms)");
        });
        // Enumerating starts the rendering. An exception from any design surfaces here, wrapped in
        // an AggregateException.
        foreach (var line in lines)
            Console.WriteLine(line);

        return 0;
    }

    /// <summary>
    /// The floor keeps silence finite: 0 gives -180 dB, while 0.5 gives about -6.
    /// </summary>
    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    /// <summary>The repository's assets folder: the nearest folder above the working directory holding the solution.</summary>
    private static string FindAssets()
    {
        // Parent is null at the root of the drive, which ends the search and leads to the
        // exception.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NuvikPlanet.slnx")))
                return Path.Combine(dir.FullName, "assets");
        }

        throw new InvalidOperationException("run inside the repository or pass --assets DIR");
    }

    /// <summary>
    /// A null Assets means search for the folder, an empty Only means every sound, and a null
    /// Spectrograms means draw none.
    /// </summary>
    private sealed record Options(string? Assets, HashSet<string> Only, bool WavOnly, string? Spectrograms)
    {
        public static Options? Parse(string[] args)
        {
            string? assets = null;
            string? spectrograms = null;
            var only = new HashSet<string>(StringComparer.Ordinal);
            var wav = false;
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    // An option given last without its value fails the guard and falls to default,
                    // which returns null and so shows the usage text. The word after an option is
                    // taken as its value even if it starts with dashes.
                    case "--assets" when i + 1 < args.Length:
                        assets = args[++i];
                        break;
                    case "--only" when i + 1 < args.Length:
                        only.Add(args[++i]);
                        break;
                    case "--spectrograms" when i + 1 < args.Length:
                        spectrograms = args[++i];
                        break;
                    case "--wav":
                        wav = true;
                        break;
                    default:
                        return null;
                }
            }

            return new Options(assets, only, wav, spectrograms);
        }
    }
}
