using Runway.Game;

namespace Runway.Automation.SaveFiles;

/// <summary>Reads one fuzz case and says what, if anything, is wrong with how it was read.</summary>
public static class SaveReaderCheck
{
    /// <summary>Null when the read is sound; otherwise the fault, starting with "threw" for an exception.</summary>
    public static string? Fault(FuzzCase c)
    {
        LoadResult result;
        PlayerAttributes? record;
        string detail;
        try
        {
            result = SaveFileFormat.TryRead(c.Bytes, out record, out detail);
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }

        if (result != LoadResult.Loaded)
        {
            if (record is not null) return $"a failed load ({result}) handed out a record";
            if (c.Expect == FuzzExpectation.Record) return $"failed ({result}: {detail}) but should read as {c.ExpectedRecord}";
            return null;
        }

        if (record is null) return "loaded without a record";
        if (c.Expect == FuzzExpectation.Failure) return $"accepted as {SaveFileMutator.Describe(record)} but must fail";
        if (record.selectedItems is null || record.acquiredItems is null) return "a list is missing";
        if (record.selectedItems.Contains(null!) || record.acquiredItems.Contains(null!)) return "a list holds a null name";
        string read = SaveFileMutator.Describe(record);
        if (c.Expect == FuzzExpectation.Record && read != c.ExpectedRecord) return $"read as {read} but should be {c.ExpectedRecord}";

        // Whatever was accepted must survive the next save and load unchanged.
        byte[] rewritten = SaveFileFormat.Write(record);
        if (SaveFileFormat.TryRead(rewritten, out var again, out detail) != LoadResult.Loaded)
            return $"read as {read}, but its own save does not load: {detail}";
        if (SaveFileMutator.Describe(again!) != read) return $"read as {read}, saved and read again as {SaveFileMutator.Describe(again!)}";
        return null;
    }
}
