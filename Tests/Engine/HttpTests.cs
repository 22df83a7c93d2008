/*
 * Runs HttpService against a loopback server and checks how each kind of answer, failure or
 * release shows up in the request. A request works in the background, but its outcome is published
 * only when the runner steps a frame, because the service is given the scene's main thread queue.
 * Finish keeps that order for the tests: wait for the background work, see that nothing shows yet,
 * step once. ProbeFixture takes the same path from inside a routine. xUnit builds a new instance
 * for each case, so server, runner and service start fresh.
 */
using System.Collections;
using System.Globalization;
using Runway.Automation;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public sealed class HttpTests : IDisposable
{
    /// <summary>
    /// A wait must outlast the request's own time-out, or a slow request would fail here instead of
    /// with its result; the time-outs passed to Get below are 1, 10 and 20 seconds.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly LoopbackServer server = new();
    private readonly HeadlessRunner runner = HeadlessRunner.Load(_ => { });
    private readonly HttpService http;

    /// <summary>
    /// Field initialisers run before this body, so the runner's scene exists here. Completions go
    /// to that scene's queue, and only stepping this runner lets a request become done.
    /// </summary>
    public HttpTests() => http = new HttpService(runner.Scene.MainThread);

    public void Dispose() => server.Dispose();

    /// <summary>Waits for the request's own background work, then checks that its outcome only shows in a frame.</summary>
    private void Finish(HttpRequest request)
    {
        Assert.True(request.WaitForBackground(Bound), "the request's background work did not finish");
        // The background work is over at this point, so a true value would mean that the worker
        // published the outcome outside a frame.
        Assert.False(request.IsDone);
        runner.StepFrames(1);
        Assert.True(request.IsDone);
    }

    /// <summary>
    /// The "/short" row pairs status 200 with DataError: a good status line does not make a success
    /// when the body fails, so Result and StatusCode are checked separately.
    /// </summary>
    [Theory]
    [InlineData("/ok", HttpResult.Success, 200)]
    [InlineData("/missing", HttpResult.ProtocolError, 404)]
    [InlineData("/busy", HttpResult.ProtocolError, 503)]
    [InlineData("/short", HttpResult.DataError, 200)]
    public void ServerAnswersGiveTheirKind(string path, HttpResult expected, int status)
    {
        var request = http.Get(server.Url(path), 10).Send();
        Finish(request);
        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.StatusCode);
        if (expected == HttpResult.Success)
        {
            Assert.Equal("hello", request.Text);
            Assert.Equal("", request.Error);
        }
        else
        {
            Assert.NotEqual("", request.Error);
        }
        if (expected == HttpResult.ProtocolError) Assert.Contains(status.ToString(CultureInfo.InvariantCulture), request.Error);
    }

    [Theory]
    [InlineData("/endless")]
    [InlineData("/huge")]
    [InlineData("/chunked-over-cap")]
    public void ABodyOverTheCapIsADataErrorAndIsNotReadToItsEnd(string path)
    {
        var request = http.Get(server.Url(path), 20).Send();
        Finish(request);
        // The status was received before the body failed, so it stays 200, while the part of the
        // body already read is dropped and Text is empty.
        Assert.Equal(HttpResult.DataError, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("The response body is larger than 16 MiB.", request.Error);
        Assert.Equal("", request.Text);
        // The client hung up at the cap; what the server got out beyond it sat in the sockets' buffers.
        Assert.True(server.BodyBytesSent < 2L * HttpService.MaxBodyBytes, $"{server.BodyBytesSent} bytes were sent");
    }

    [Fact]
    public void ABodyOfExactlyTheCapArrivesWhole()
    {
        var request = http.Get(server.Url("/chunked-at-cap"), 20).Send();
        Finish(request);
        Assert.Equal(HttpResult.Success, request.Result);
        // The cap counts bytes and Length counts characters; they can be compared because the body
        // is made of 'a', one byte each. Together with the over-cap cases this fixes the limit as
        // inclusive.
        Assert.Equal(HttpService.MaxBodyBytes, request.Text.Length);
        Assert.All(new[] { request.Text[0], request.Text[^1] }, c => Assert.Equal('a', c));
    }

    [Fact]
    public void RefusedConnectionIsConnectionError()
    {
        var request = http.Get(LoopbackServer.ClosedPortUrl(), 10).Send();
        Finish(request);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void NoAnswerWithinTheTimeOutIsConnectionError()
    {
        // One second is far below the 20 second bound, so it is the request's own time-out that
        // ends the wait in Finish.
        var request = http.Get(server.Url("/silent"), 1).Send();
        Finish(request);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("Request timed out after 1 s.", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void OfflineEndsAtTheNextFrameWithoutNetwork()
    {
        http.Offline = true;
        var request = http.Get(server.Url("/ok"), 10).Send();
        // Even with no network work to wait for, the outcome is held back until a frame, so
        // callers see the same timing online and offline.
        Assert.False(request.IsDone);
        runner.StepFrames(1);
        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("offline", request.Error);
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void RoutineResumesOnTheMainThreadWithTheResult()
    {
        var probe = new ProbeFixture(http, server.Url("/busy"));
        runner.Scene.CreateObject("probe").AddComponent(probe);
        // This frame begins the probe and runs its routine up to the yield: the request is sent,
        // but nothing has been seen yet.
        runner.StepFrames(1);
        Assert.NotNull(probe.Request);
        Assert.Null(probe.Seen);
        // The completion is drained just before the routine step, so the routine resumes in that same frame.
        Finish(probe.Request!);
        // The routine has already released the request when Finish checks IsDone, so releasing a
        // completed request must leave its outcome readable.
        Assert.Equal(HttpResult.ProtocolError, probe.Seen);
        Assert.Equal(Environment.CurrentManagedThreadId, probe.ResumedOnThread);
    }

    [Fact]
    public void StoppingTheWaitingRoutineCancelsTheRequest()
    {
        var probe = new ProbeFixture(http, server.Url("/silent"));
        runner.Scene.CreateObject("probe").AddComponent(probe);
        runner.StepFrames(1);
        var request = probe.Request!;
        // Destroy takes effect at the end of the next frame. The routine is stopped at its yield
        // and never reaches its own Release, so the release seen below comes from stopping it.
        probe.SceneObject.Destroy();
        runner.StepFrames(1);

        Assert.True(request.IsReleased);
        // The server never answers, so only the cancellation can end the background work before the bound.
        Assert.True(request.WaitForBackground(Bound));
        // The extra frames give a completion that was queued in spite of the cancellation the
        // chance to show itself.
        runner.StepFrames(5);
        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);
        Assert.Null(probe.Seen);
    }

    [Fact]
    public void ReleaseAfterTheAnswerArrivedButBeforeTheFrameHidesIt()
    {
        // Once the wait returns, the answer is only waiting for a frame; the release must win over
        // it, and the two frames would expose a completion that still got through.
        var request = http.Get(server.Url("/ok"), 10).Send();
        Assert.True(request.WaitForBackground(Bound));
        request.Release();
        runner.StepFrames(2);
        Assert.False(request.IsDone);
        Assert.Equal(HttpResult.InProgress, request.Result);
    }

    /// <summary>
    /// Get itself throws, before any Send. On Unix .NET parses "/relative" as an absolute file
    /// address, so testing for an absolute address is not enough without testing the scheme.
    /// Assert.Throws also wants exactly ArgumentException, not a subclass.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("/relative")]
    public void OnlyAbsoluteHttpAddressesAreAccepted(string url) =>
        Assert.Throws<ArgumentException>(() => http.Get(url, 10));

    /// <summary>Starts one GET in its start step and records what it saw when it resumed.</summary>
    private sealed class ProbeFixture(HttpService http, string url) : Behaviour
    {
        public HttpRequest? Request { get; private set; }
        /// <summary>
        /// Stays null until the routine resumes, which is how the tests tell "not resumed" from any
        /// result.
        /// </summary>
        public HttpResult? Seen { get; private set; }
        public int ResumedOnThread { get; private set; }

        protected override void OnBegin() => StartRoutine(Probe());

        private IEnumerator Probe()
        {
            Request = http.Get(url, 10);
            // The routine yields the sent request itself and goes on only in a frame where that
            // request is done.
            yield return Request.Send();
            Seen = Request.Result;
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Request.Release();
        }
    }
}
