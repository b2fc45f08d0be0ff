using BenchmarkDotNet.Running;

namespace HideSeek.RenderBench;

/// <summary>Needs a screen: <c>xvfb-run -a dotnet run -c Release --project bench/RenderBench -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
