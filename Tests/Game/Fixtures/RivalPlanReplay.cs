using Runway.Engine;

namespace Runway.Tests.Game.Fixtures;

/// <summary>
/// Replays a rival's draws on a second source with the scene's seed, in the order the plan makes them, so
/// a test can say which station each slot and each visit-list entry must hold. Stations are (group, index),
/// an empty entry is null.
/// </summary>
internal sealed class RivalPlanReplay
{
    public RivalPlanReplay(int seed) => Random = new RandomSource(seed);

    public RandomSource Random { get; }

    /// <summary>The eleven slots after one plan; slots not rolled keep what <paramref name="held"/> has.</summary>
    public (int Group, int Index)?[] Plan((int, int)?[]? held = null)
    {
        var slots = held is null ? new (int, int)?[11] : ((int, int)?[])held.Clone();
        for (int g = 0; g < 4; g++) slots[g] = (g, Random.Range(0, RivalFixture.GroupSize(g)));
        var rolls = new int[6];
        for (int i = 0; i < 6; i++) rolls[i] = Random.Range(0, 5);
        for (int i = 0; i < 6; i++)
            if (rolls[i] == 1) slots[4 + i] = (4 + i, Random.Range(0, RivalFixture.GroupSize(4 + i)));
        slots[10] = (10, Random.Range(0, RivalFixture.GroupSize(10)));
        return slots;
    }

    /// <summary>The visit list, name index and flag index of one SetTransformIndexs, then the first
    /// lobby pass's draw.</summary>
    public ((int Group, int Index)?[] Visits, int Name, int Flag) Shuffle((int, int)?[] slots, int names, int flags)
    {
        var keys = new float[11];
        for (int i = 0; i < 11; i++) keys[i] = Random.Value();
        var order = Enumerable.Range(0, 11).OrderBy(i => keys[i]).ThenBy(i => i).ToArray();
        var visits = order.Select(i => slots[i]).ToArray();
        int name = Random.Range(0, names);
        int flag = Random.Range(0, flags);
        Random.InsideUnitSphere();
        return (visits, name, flag);
    }

    /// <summary>The first seed whose opening plan's six rolls satisfy <paramref name="rolls"/>.</summary>
    public static int FindSeed(Func<int[], bool> rolls)
    {
        for (int seed = 1; seed < 1_000_000; seed++)
        {
            var r = new RandomSource(seed);
            for (int g = 0; g < 4; g++) r.Range(0, RivalFixture.GroupSize(g));
            var six = new int[6];
            for (int i = 0; i < 6; i++) six[i] = r.Range(0, 5);
            if (rolls(six)) return seed;
        }
        throw new InvalidOperationException("No seed found.");
    }
}
