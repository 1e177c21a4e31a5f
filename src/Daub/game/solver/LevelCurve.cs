// The play order of a level set: the teaching levels first as they stand, then the rest by
// difficulty on a gentle saw-tooth. The measured levels are cut, easiest first, into runs of
// eight; each run plays its second easiest up to its hardest and then its easiest as a breather,
// so difficulty climbs for seven levels, dips a little and climbs on from above where it was.
public static class LevelCurve
{
    public const int TeachingLevels = 4;
    public const int RunLength = 8;

    public static List<RollerLevel> PlayOrder(IReadOnlyList<RollerLevel> levels, int teaching = TeachingLevels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var teach = Math.Clamp(teaching, 0, levels.Count);
        var order = levels.Take(teach).ToList();
        var byScore = levels.Skip(teach)
            .Select(l => (level: l, score: LevelDifficulty.Measure(l, l.par).Score))
            .OrderBy(x => x.score).ThenBy(x => LevelLayoutKey.Of(x.level), StringComparer.Ordinal)
            .Select(x => x.level).ToList();
        for (var start = 0; start < byScore.Count; start += RunLength)
        {
            var run = byScore.GetRange(start, Math.Min(RunLength, byScore.Count - start));
            // A short last run has no breather: the set ends on its hardest level.
            if (run.Count == RunLength) run = [.. run.Skip(1), run[0]];
            order.AddRange(run);
        }
        return order;
    }
}
