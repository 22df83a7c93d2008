using Runway.Automation.SaveFiles;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>
/// A real process saving in a loop is killed (SIGKILL) fifty times; after every kill the save file loads as
/// the last save it reported or the next one. The benchmark <c>crash</c> does a thousand.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("runway-crash-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void FiftyKillsMidSaveLeaveTheOldOrTheNewRecord()
    {
        string childDll = Path.Combine(AppContext.BaseDirectory, "Runway.Automation.dll");
        Assert.True(File.Exists(childDll), $"{childDll} is missing; the tests reference the Automation project for it");

        var result = CrashTrial.Run(childDll, folder.FullName, kills: 50, seed: 19, maxReportsBeforeKill: 20);

        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        Assert.Equal(50, result.Kills);
        Assert.Equal(50, result.OldRecord + result.NewRecord);
    }
}
