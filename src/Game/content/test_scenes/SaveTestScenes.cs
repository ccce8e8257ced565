/*
 * Registers two scenes that must be run in order, the writer and then the reader. Each holds one
 * object whose Start does all the work and ends in a log line. They share no memory, only the save
 * data and the ItemId and Level constants, so both sides have to keep using the same keys.
 */
using System.Globalization;
using System.Numerics;
using AppShell;
using Engine;
using GameFramework;

namespace Game.Content.TestScenes;

/// <summary>
/// Two headless scenes that show the climbing save file surviving the process: one writes gold, an
/// item, a map record and a checkpoint; the other, in a new process, reads them back into the log.
/// </summary>
public static class SaveTestScenes
{
    public const string Write = "Test_SaveWrite";
    public const string Read = "Test_SaveRead";
    public const int ItemId = 10001;
    public const int Level = 1;

    public static void Register()
    {
        SceneCatalog.Register(Write, _ => new GameObject("SaveWriter").AddComponent<Writer>());
        SceneCatalog.Register(Read, _ => new GameObject("SaveReader").AddComponent<Reader>());
    }

    private sealed class Writer : ScriptBehaviour
    {
        protected override void Start()
        {
            GameDataStatic.Init();
            GameDataStatic.AddPlayerStat(GameDataStatic.StatesType.gold, 1234);
            GameDataStatic.AddConsumable(ItemId, 3);
            GameDataStatic.RegisterMapHistoryMaxHeightMeters(Level, 256.5f);
            LevelCheckpointStore.SetCheckpoint(Level, new Vector3(1, 2, 3), 90f, 42f, true);
            // Logged last, so the line appears only if none of the calls above threw.
            Logger.Info("[SaveTest] written");
        }
    }

    private sealed class Reader : ScriptBehaviour
    {
        protected override void Start()
        {
            GameDataStatic.Init();
            // The result is ignored because a missing checkpoint is handled below, where a null is
            // logged as "none".
            LevelCheckpointStore.TryGetCheckpoint(Level, out var cp);
            // Keeps the decimal point whatever the machine's locale; a decimal comma would blur
            // into the commas between the coordinates. With only the writer's values saved, the
            // line reads gold=1234 item=3 height=256.5 checkpoint=1,2,3/90/42.
            var c = CultureInfo.InvariantCulture;
            Logger.Info(string.Format(c, "[SaveTest] gold={0} item={1} height={2} checkpoint={3}",
                GameDataStatic.GetPlayerStates(GameDataStatic.StatesType.gold),
                GameDataStatic.GetConsumableCount(ItemId),
                GameDataStatic.GetMapHistoryMaxHeightMeters(Level),
                cp == null ? "none" : string.Format(c, "{0},{1},{2}/{3}/{4}", cp.position.X, cp.position.Y, cp.position.Z, cp.rotationY, cp.elapsedGameTime)));
        }
    }
}
