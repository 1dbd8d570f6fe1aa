using BenchmarkDotNet.Running;

namespace PaperFold.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/PaperFold.Bench -- --filter '*'</c>;
/// <c>-- --export-outlines PATH</c> instead writes the mesh benchmark's outlines as JSON.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--export-outlines")
        {
            OutlineExport.Write(args[1]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
