namespace Runway.Engine;

/// <summary>
/// Keeps a headless run from outrunning the network. Headless frames take far less real time than they
/// simulate, while an HTTP answer and its time-out run on the wall clock; so while a request is in flight
/// the run steps no faster than real time, and a request sees the same simulated seconds pass as it would
/// in the window. With nothing in flight (always, offline) it neither reads the clock nor waits, so such runs
/// stay exactly as fast and as repeatable as before.
/// </summary>
public sealed class NetworkPacer
{
    private readonly HttpService http;
    private readonly IWallClock clock;
    private bool pacing;
    private double simulatedStart;
    private TimeSpan realStart;

    public NetworkPacer(HttpService http, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(clock);
        this.http = http;
        this.clock = clock;
    }

    /// <summary>Called before each step with the simulated time the step starts from; waits as long as the
    /// simulated time since the request went out is ahead of the real time since then.</summary>
    public void BeforeStep(double simulatedNow)
    {
        if (http.InFlight == 0)
        {
            pacing = false;
            return;
        }
        if (!pacing)
        {
            pacing = true;
            simulatedStart = simulatedNow;
            realStart = clock.Elapsed;
            return;
        }
        double ahead = simulatedNow - simulatedStart - (clock.Elapsed - realStart).TotalSeconds;
        if (ahead > 0) clock.Wait(TimeSpan.FromSeconds(ahead));
    }
}
