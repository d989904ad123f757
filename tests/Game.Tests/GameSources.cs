using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests;

/// <summary>The game's sources compiled for a scan: the syntax trees with their meaning, against the built engine and libraries.</summary>
internal static class GameSources
{
    /// <summary>The built game, left out of the references: its sources are what the scan compiles.</summary>
    private const string GameAssembly = "Game.dll";

    private static readonly Lazy<CSharpCompilation> compilation = new(Compile);

    /// <summary>The compilation, made once for every scan of a test run.</summary>
    public static CSharpCompilation Compilation => compilation.Value;

    private static CSharpCompilation Compile()
    {
        var sources = Directory.EnumerateFiles(RepoPaths.GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                     && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        var usings = Directory.EnumerateFiles(Path.Combine(RepoPaths.GameSource, "obj"), "Game.GlobalUsings.g.cs", SearchOption.AllDirectories)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        if (usings is not null) sources.Add(usings);

        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = sources.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            .Where(p => Path.GetFileName(p) != GameAssembly)
            .DistinctBy(Path.GetFileName)
            .Select(p => MetadataReference.CreateFromFile(p));
        return CSharpCompilation.Create("GameScan", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }
}
