using BenchmarkDotNet.Running;
using Bench.Audio;
using Bench.Frame;

namespace Bench;

public static class Program
{
    /// <summary>"frame" runs the real-window frame benchmark, "mix" measures the game's sound levels; anything else goes to BenchmarkDotNet's switcher.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBenchmark.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "mix")
        {
            return MixLevelBench.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
