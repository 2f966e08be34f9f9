/*
 * Runs the check that the first argument names, or else hands over to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Headcount.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--alloc-check")
        {
            AllocationCheck.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "--autosave-frame")
        {
            AutosaveFrameCheck.Run(args);
            return;
        }
        // The arguments pass on whole, so BenchmarkDotNet's own options such as --filter work
        // here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
