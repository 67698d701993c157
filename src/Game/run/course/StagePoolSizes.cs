namespace Tessary;

/// <summary>How many pieces of each kind a stage can have out at once, worked out from the level records it may be
/// given and from how far ahead and behind the player pieces live, so pools warmed to these sizes never grow in play.</summary>
/// <remarks>Each bound assumes the worst draws: the shortest gaps and groups, and every side or sky piece drawn of
/// the same kind.</remarks>
public readonly record struct StagePoolSizes(int NormalSteps, int SpecialSteps, int Traps, int SideBlocksPerKind, int LandMarks, int SkyBlocksPerKind)
{
    /// <param name="levels">Every level record a stage may be laid with.</param>
    /// <param name="stepWindow">How far apart, along the course, the farthest step laid ahead and the oldest one kept
    /// behind can be.</param>
    /// <param name="blockWindow">The same for side and sky blocks.</param>
    /// <param name="sideBlockDepth">The depth of a side block as laid.</param>
    /// <param name="skyBlockDepths">The depths of the sky blocks as laid; none for a stage without a sky.</param>
    public static StagePoolSizes For(IReadOnlyList<GameStageLevelData> levels, float stepWindow, float blockWindow, float sideBlockDepth,
        IReadOnlyCollection<float> skyBlockDepths)
    {
        int groups = 0, trapGroups = 0, sideRow = 0, skyRow = 0;
        foreach (var level in levels)
        {
            var traps = level.trapAppearRate > 0;
            var shortest = Math.Max(level.stepMinSpace + (traps ? Math.Min(level.stepMinLength, level.trapMinLength) : level.stepMinLength), 1f);
            // A group may start a gap past the window's front and end a group's length past its back.
            var reach = level.stepMaxSpace + Math.Max(level.stepMaxLength, traps ? level.trapMaxLength : 0f);
            // One more for the group at either end of what fits, one for the first, laid with no gap.
            var levelGroups = Fit(Math.Min(level.stageLength, stepWindow + reach), shortest) + 2;
            groups = Math.Max(groups, levelGroups);
            if (traps) trapGroups = Math.Max(trapGroups, levelGroups);
            if (sideBlockDepth > 0) sideRow = Math.Max(sideRow, Fit(Math.Min(level.stageLength, blockWindow + sideBlockDepth), sideBlockDepth) + 2);
            if (skyBlockDepths.Count > 0)
            {
                var shallowest = Math.Max(skyBlockDepths.Min(), 1f);
                skyRow = Math.Max(skyRow, Fit(Math.Min(level.stageLength, blockWindow + skyBlockDepths.Max()), shallowest) + 2);
            }
        }
        // A group is two ordinary steps around a special strip, or one trap; each side row ends on one landmark.
        return new StagePoolSizes(2 * groups, groups, trapGroups, 2 * sideRow, 2, skyRow);
    }

    private static int Fit(float length, float piece) => (int)MathF.Floor(length / piece);
}
