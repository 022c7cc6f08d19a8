namespace VavozIvav.Gameplay.Engagement;

/// <summary>Brings a stored achievement list up to date with the designer's.</summary>
public static class AchievementList
{
    /// <summary>
    /// The designer's list in its order and with its texts and step counts, each record carrying the
    /// progress stored for it: records pair up by id, the n-th record of an id with the n-th stored
    /// one, so new achievements appear and two of one id keep their own progress. Stored records the
    /// designer's list no longer names are kept at the end, so nothing earned is lost.
    /// </summary>
    public static AchievementsInfo[] Merge(IReadOnlyList<AchievementsInfo> designer, IReadOnlyList<AchievementsInfo?>? stored)
    {
        var pool = new Dictionary<string, Queue<AchievementsInfo>>(StringComparer.Ordinal);
        foreach (var s in stored ?? [])
        {
            if (s is null) continue;
            var id = s.achievementId ?? "";
            if (!pool.TryGetValue(id, out var q)) pool[id] = q = new Queue<AchievementsInfo>();
            q.Enqueue(s);
        }
        var merged = new List<AchievementsInfo>(designer.Count);
        foreach (var d in designer)
        {
            var record = d.Copy();
            if (pool.TryGetValue(record.achievementId, out var q) && q.Count > 0)
            {
                var s = q.Dequeue();
                record.currentStep = System.Math.Max(0, s.currentStep);
                record.status = s.status;
            }
            merged.Add(record);
        }
        foreach (var q in pool.Values)
            foreach (var left in q)
                merged.Add(new AchievementsInfo
                {
                    achievementsName = left.achievementsName ?? "",
                    achievementsDescription = left.achievementsDescription ?? "",
                    achievementId = left.achievementId ?? "",
                    stepsToUnlock = left.stepsToUnlock,
                    currentStep = left.currentStep,
                    status = left.status,
                });
        return [.. merged];
    }
}
