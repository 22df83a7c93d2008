/*
 * Plays twenty levels of random input in a child App and reads the verdict from its printed
 * report, then checks that soak flags in wrong combinations are refused. Both tests use
 * AppRunTests.Run, so its two-minute limit covers the whole soak.
 */
using Xunit;

namespace Runway.Tests.App;

/// <summary>The soak run through the real command line: twenty whole levels with random input.</summary>
public sealed class SoakTests
{
    [Fact]
    public void TwentyRandomLevelsLeaveNoExceptionNoGrowthABalancedLedgerAndALoadableSave()
    {
        var dir = Directory.CreateTempSubdirectory("runway-soak-").FullName;
        try
        {
            var (code, output, err) = AppRunTests.Run("--headless", "--levels", "20", "--random-input", "--seed", "3", "--data-dir", dir);

            // Both streams go into the failure message because the finally block deletes the run's
            // folder even when an assertion fails.
            Assert.True(code == 0, output + err);
            Assert.Contains("levels played: 20 of 20", output);
            Assert.Contains("exceptions: 0", output);
            Assert.Contains("no growth", output);
            Assert.Contains("balanced", output);
            Assert.Contains("save file: loads", output);
            // Counts one report line per level. The space in "level " keeps out the "levels
            // played:" summary.
            Assert.Equal(20, output.Split('\n').Count(l => l.Contains("scene objects", StringComparison.Ordinal) && l.StartsWith("level ", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--levels", "3")]
    [InlineData("--headless", "--levels", "2", "--seconds", "5")]
    [InlineData("--headless", "--seconds", "5", "--random-input")]
    [InlineData("--headless", "--levels", "0")]
    public void SoakFlagsOutOfPlaceAreRefused(params string[] args)
    {
        var (code, _, err) = AppRunTests.Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("App: ", err);
    }
}
