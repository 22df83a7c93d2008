/*
 * Feeds a seeded stream of damaged save files to SaveReaderCheck and tallies exceptions, bad reads
 * and hangs. A background thread makes and checks the cases while the calling thread polls it as a
 * watchdog. While both run, progress passes through done and caseStarted with Volatile; the
 * tallies belong to the worker and are read once Join reports that it has finished.
 */
using System.Diagnostics;

using Runway.Automation.SaveFiles;

namespace Runway.Bench;

/// <summary>
/// Seeded damaged save files through the reader: each must read as a failed load or a sound record, never
/// throw, and never take longer than <see cref="HangSeconds"/>. Goal: 0 faults.
/// </summary>
public sealed class FuzzBenchmark : IBenchmark
{
    /// <summary>
    /// A case that finishes late is counted and the run goes on, but one still running at ten times
    /// this ends it: 3 s adds a hang, 25 s is cut off soon after 20 s.
    /// </summary>
    public const double HangSeconds = 2;

    public string Name => "fuzz";
    public string Summary => "save reader on damaged files [--cases 100000] [--seed 1]: exceptions + bad reads + hangs (goal 0)";

    public int Run(BenchArgs args)
    {
        long cases = args.Int("cases", 100_000);
        int seed = (int)args.Int("seed", 1);
        if (args.Invalid(Name, "cases", "seed")) return 2;

        var mutator = new SaveFileMutator(seed);
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int exceptions = 0, badReads = 0, hangs = 0;
        long done = 0, caseStarted = 0, totalBytes = 0;
        double slowest = 0;
        var clock = Stopwatch.StartNew();

        // The cases run on a worker so that a reader stuck in a loop is reported rather than waited on forever.
        var worker = new Thread(() =>
        {
            for (long n = 0; n < cases; n++)
            {
                var c = mutator.Next();
                kinds[c.Kind] = kinds.GetValueOrDefault(c.Kind) + 1;
                totalBytes += c.Bytes.Length;
                long start = Stopwatch.GetTimestamp();
                Volatile.Write(ref caseStarted, start);
                string? fault = SaveReaderCheck.Fault(c);
                double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                slowest = Math.Max(slowest, seconds);
                // A slow case that also has a fault adds to two tallies.
                if (seconds > HangSeconds) { hangs++; Print(n, c, $"took {seconds:0.0} s"); }
                if (fault is not null)
                {
                    // The split relies on the wording of SaveReaderCheck.Fault: text starting with
                    // "threw" is an exception, other text a bad read.
                    if (fault.StartsWith("threw", StringComparison.Ordinal)) exceptions++; else badReads++;
                    Print(n, c, fault);
                }
                Volatile.Write(ref done, n + 1);
            }
        })
        { IsBackground = true, Name = "fuzz" };
        worker.Start();
        while (!worker.Join(100))
        {
            long started = Volatile.Read(ref caseStarted);
            // Zero means that no case has started yet.
            if (started != 0 && Stopwatch.GetElapsedTime(started).TotalSeconds > 10 * HangSeconds)
            {
                // The count of finished cases is also the zero-based number of the one in
                // progress: after cases 0 to 4 it is 5.
                Console.WriteLine($"case {Volatile.Read(ref done)} (seed {seed}) has not finished after {10 * HangSeconds} s");
                return BenchReport.Last(Name, $"stopped at case {Volatile.Read(ref done)}: a hang", 1, 0, met: false);
            }
        }

        // Max keeps --cases 0 from dividing by zero.
        Console.WriteLine($"seed {seed}, {totalBytes / Math.Max(1, cases)} bytes a case on average, " +
                          $"{cases / clock.Elapsed.TotalSeconds:0} cases/s, slowest case {slowest * 1000:0.0} ms");
        foreach (var (kind, count) in kinds) Console.WriteLine($"  {kind,-20} {count}");
        int faults = exceptions + badReads + hangs;
        return BenchReport.Last(Name, $"{cases} cases, {exceptions} exceptions, {badReads} bad reads, {hangs} hangs", faults, 0, faults == 0);
    }

    private static void Print(long n, FuzzCase c, string fault)
    {
        // Files of up to 4000 bytes are printed whole and can be decoded to replay the case;
        // longer ones are cut and end in dots.
        string sample = c.Bytes.Length <= 4000 ? Convert.ToBase64String(c.Bytes) : Convert.ToBase64String(c.Bytes, 0, 4000) + "...";
        Console.WriteLine($"case {n} ({c.Kind}, {c.Bytes.Length} bytes): {fault}\n  base64 {sample}");
    }
}
