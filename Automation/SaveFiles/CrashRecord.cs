using System.Globalization;
using Runway.Game;

namespace Runway.Automation.SaveFiles;

/// <summary>
/// The record the crash child writes as its <c>n</c>-th save. Every field and the length of both lists
/// follow from the counter, so a file that mixed two saves, or was cut short, cannot pass for either.
/// </summary>
public static class CrashRecord
{
    public static PlayerAttributes For(int counter)
    {
        var record = new PlayerAttributes
        {
            playedLevelCount = counter,
            playerCurrency = counter,
            playerLevel = counter % 12,
            newItemSliderValue = counter % 1000 / 8f,
            removeAds = counter % 2 == 1,
        };
        for (int k = counter % 5; k > 0; k--) record.selectedItems.Add($"Dress {counter}-{k}");
        for (int k = counter % 9; k > 0; k--) record.acquiredItems.Add($"Sneakers & Cap <{counter}-{k}>");
        return record;
    }

    /// <summary>The counter a record carries.</summary>
    public static int CounterOf(PlayerAttributes record) => record.playerCurrency;

    public static bool IsExactly(PlayerAttributes record, int counter) =>
        SaveFileMutator.Describe(record) == SaveFileMutator.Describe(For(counter));

    public static string Text(int counter) => counter.ToString(CultureInfo.InvariantCulture);
}
