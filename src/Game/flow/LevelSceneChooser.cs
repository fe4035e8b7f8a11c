using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Which level scene comes next. The authored levels are played once in build order; every
/// level number beyond them is drawn from the kind lists on a seven-level week: two normal
/// levels, then vertical, treasure, princess, boss and bonus. A kind the build has no level
/// of is played as a normal level, so the run never stops for want of a scene.
/// </summary>
public static class LevelSceneChooser
{
    /// <summary>Loading, master, main menu and castle: the scenes of the build that are not levels.</summary>
    public const int NonLevelScenes = 4;

    /// <summary>The build index of the next level; -1 (or another index the caller must check
    /// against the build) when none can be chosen.</summary>
    public static int ChooseBuildIndex(QuarzelDataLevel data, int scenesInBuild, LevelLists lists, ref int lastBuildIndex)
    {
        if (data.DisplayLevel > scenesInBuild - NonLevelScenes)
            return RandomBuildIndex(data.DisplayLevel, lists, ref lastBuildIndex);
        return data.GetBuildIndex();
    }

    public static int RandomBuildIndex(int displayLevel, LevelLists lists, ref int lastBuildIndex)
    {
        int r = displayLevel % 7;
        if (Log.IsListening) Log.Info("RandomBuildIndex: " + r);
        List<int> list;
        switch (r)
        {
            case 0:
            case 1: return DrawNormal(lists.listLevelNormalIndex, ref lastBuildIndex);
            case 2: list = lists.listLevelVerticalIndex; break;
            case 3: list = lists.listLevelTreasureIndex; break;
            case 4: list = lists.listLevelPrincesslIndex; break;
            case 5: list = lists.listLevelBossIndex; break;
            case 6: list = lists.listLevelBonuslIndex; break;
            default: return 0; // only a negative display level lands here
        }
        if (list.Count == 0)
        {
            if (Log.IsListening) Log.Info($"No level scenes of the kind of display level remainder {r}; a normal level is played");
            return DrawNormal(lists.listLevelNormalIndex, ref lastBuildIndex);
        }
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>A normal level other than the last one drawn. When the draw repeats it, one of
    /// the other entries is taken uniformly; only a list with a single distinct level repeats.</summary>
    private static int DrawNormal(List<int> list, ref int lastBuildIndex)
    {
        if (list.Count == 0) return NoNormalLevels();
        int pick = list[GameRandom.Range(0, list.Count)];
        if (pick == lastBuildIndex)
        {
            int others = 0;
            for (int i = 0; i < list.Count; i++) if (list[i] != lastBuildIndex) others++;
            if (others > 0)
            {
                int k = GameRandom.Range(0, others);
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] == lastBuildIndex) continue;
                    if (k-- == 0) { pick = list[i]; break; }
                }
            }
        }
        lastBuildIndex = pick;
        return pick;
    }

    private static int NoNormalLevels()
    {
        Log.Error("No normal level scenes are listed: no level can be drawn");
        return -1;
    }
}
