/*
 * Passes the command line unchanged to BenchmarkEntry.Run and returns its result as the process
 * exit code.
 */
namespace Engine.Benchmarks;

public static class Program
{
    public static int Main(string[] args) => BenchmarkEntry.Run(args);
}
