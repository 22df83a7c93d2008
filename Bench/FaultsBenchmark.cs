namespace Runway.Bench;

/// <summary>
/// The faults of the disk, the data folder, the network and a second copy, each reproduced without root
/// against the real App, one fresh data folder each: every one must hold (the player's progress and the
/// user's other files come through, nothing hangs or crashes). Those the machine cannot stage are skipped.
/// </summary>
public sealed class FaultsBenchmark : IBenchmark
{
    public string Name => "faults";
    public string Summary => "links, pipes, devices, directories in the way, full and read-only disks, two copies, an endless body: held / run (goal 1)";

    public int Run(BenchArgs args)
    {
        if (args.Invalid(Name)) return 2;
        int held = 0, ran = 0, skipped = 0;
        foreach (var fault in (IEnumerable<FaultCase>)[.. FileFaultCases.All, .. RunFaultCases.All])
        {
            FaultOutcome outcome;
            using (var lab = new FaultLab())
            {
                try
                {
                    outcome = fault.Run(lab);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    outcome = FaultOutcome.Check(false, "the reproduction itself failed: " + e.Message);
                }
            }
            Console.WriteLine($"{Label(outcome.Status),-8} {fault.Name}: {outcome.Detail}");
            if (outcome.Status == FaultStatus.Skipped) { skipped++; continue; }
            ran++;
            if (outcome.Status == FaultStatus.Held) held++;
        }
        return BenchReport.Last(Name, $"{held} of {ran} held, {skipped} skipped", held / (double)Math.Max(1, ran), 1, held == ran);
    }

    private static string Label(FaultStatus status) => status switch
    {
        FaultStatus.Held => "held",
        FaultStatus.Failed => "FAILED",
        _ => "skipped",
    };
}
