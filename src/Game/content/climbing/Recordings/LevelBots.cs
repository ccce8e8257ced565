/*
 * Builds the bot manager object under a level's root and fills it from resources, with the level
 * name choosing the recordings folder and each file's name prefix choosing the list.
 */
using Engine;

namespace Game.Content.Climbing;

/// <summary>Puts a map's bot manager into its level root: the bot template and the map's shipped recordings.</summary>
public static class LevelBots
{
    public const string ManagerName = "BotManager";

    public static BotManager Add(GameObject levelRoot, string levelName)
    {
        var go = new GameObject(ManagerName);
        go.Transform.SetParent(levelRoot.Transform, false);
        var manager = go.AddComponent<BotManager>();
        manager.playerTemplate = Resources.Load<GameObject>(ClimbBotTemplate.ResourcePath);
        foreach (var asset in Resources.LoadAll<TextAsset>(RecordingPlan.ResourceFolder(levelName)))
        {
            // Matching is case-sensitive, and a name with neither prefix goes into no list:
            // "race_1" is loaded with the rest but left out here.
            if (asset.Name.StartsWith(RecordingPlan.ImmediatePrefix, StringComparison.Ordinal)) manager.immediateRecordingBytesList.Add(asset);
            else if (asset.Name.StartsWith(RecordingPlan.LoopPrefix, StringComparison.Ordinal)) manager.recordingBytesList.Add(asset);
        }
        return manager;
    }
}
