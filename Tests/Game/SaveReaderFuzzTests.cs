using System.Text;
using Runway.Automation.SaveFiles;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>Damaged save files read as a failed load or a sound record; the Bench's <c>fuzz</c> runs many more.</summary>
public sealed class SaveReaderFuzzTests
{
    [Fact]
    public void FiveThousandDamagedFilesNeverThrowOrReadWrongly()
    {
        var mutator = new SaveFileMutator(seed: 19);
        var faults = new List<string>();
        for (int n = 0; n < 5000; n++)
        {
            var c = mutator.Next();
            if (SaveReaderCheck.Fault(c) is { } fault && faults.Count < 5)
                faults.Add($"case {n} ({c.Kind}): {fault}\n{Convert.ToBase64String(c.Bytes)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Found by fuzzing: with character checks off, a reference to half of a surrogate pair came through as a
    // name that the next save could not store, so it changed on disk. A reference to U+FFFE or U+FFFF came
    // through too, and the next save wrote it raw, which no later start could read.
    [Theory]
    [InlineData("&#xD800;")]
    [InlineData("a&#xDC00;")]
    [InlineData("&#xDBFF;b")]
    [InlineData("&#xFFFE;")]
    [InlineData("a&#xFFFF;")]
    public void NameTheNextSaveCouldNotCarryIsRefused(string name)
    {
        string xml = "<PlayerAttributes><acquiredItems><string>" + name + "</string></acquiredItems></PlayerAttributes>";
        Assert.Equal(LoadResult.Malformed, SaveFileFormat.TryRead(Encoding.UTF8.GetBytes(xml), out var record));
        Assert.Null(record);
    }

    [Fact]
    public void WholeSurrogatePairByReferenceIsKept()
    {
        string xml = "<PlayerAttributes><acquiredItems><string>&#xD83D;&#xDE42;&#x1F642;</string></acquiredItems></PlayerAttributes>";
        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(Encoding.UTF8.GetBytes(xml), out var record));
        Assert.Equal("🙂🙂", Assert.Single(record!.acquiredItems));
    }
}
