/*
 * Runs a pose recording of the player from start to saved file. StartRecording looks up the
 * player's inputs and hands them to the recorder, whose own Update then takes the samples;
 * StopAndSaveRecording ends the sampling and writes the result to disk. Both get the same recorder
 * through Recorder(), so a start and a later stop act on one recording.
 */
using ClimbRig;
using Engine;

public partial class PlayerInputRecorder
{
    /// <summary>Developer entry points: record the local player and save the recording.</summary>
    public static class Runtime
    {
        public const string RecorderGoName = "[PlayerInputRecorder]";
        private static PlayerInputRecorder? _recorder;

        public static void StartRecording()
        {
            var recorder = Recorder();
            // TryStart would refuse a second start too; checking here leaves the running recording
            // alone and gives the exact reason.
            if (recorder.IsRecording) { Logger.Warning("[PlayerInputRecorder] 输入录制已在进行中。"); return; }
            var inputs = FindPlayerInputs();
            if (inputs == null) { Logger.Warning("[PlayerInputRecorder] 未找到玩家的 ClimbRigInputs，无法开始录制。"); return; }
            if (recorder.TryStart(inputs))
                Logger.Info("[PlayerInputRecorder] 输入录制已开始（按间隔记录位姿；默认约 0.15s/ 点，可在 [PlayerInputRecorder] 上改 sampleIntervalSeconds）。");
            else Logger.Warning("[PlayerInputRecorder] 开始录制失败。");
        }

        public static void StopAndSaveRecording()
        {
            var recorder = Recorder();
            if (!recorder.IsRecording) { Logger.Warning("[PlayerInputRecorder] 当前没有进行中的输入录制。"); return; }
            // Stop may add a closing key at the current time. It ends the recording before the
            // write, so a failed save does not leave the recorder running.
            var path = SaveToAssetsRecordings(recorder.Stop());
            if (path != null) Logger.Info($"[PlayerInputRecorder] 输入录制已保存：{path}");
            else Logger.Info("[PlayerInputRecorder] 输入录制已结束，但保存失败。");
        }

        /// <summary>The cached recorder, else the one on "[PlayerInputRecorder]" (made and kept across loads when missing).</summary>
        public static PlayerInputRecorder Recorder()
        {
            if (_recorder != null) return _recorder;
            var go = GameObject.Find(RecorderGoName);
            if (go == null)
            {
                go = new GameObject(RecorderGoName);
                EngineObject.DontDestroyOnLoad(go);
            }
            _recorder = go.GetOrAddComponent<PlayerInputRecorder>();
            return _recorder;
        }

        /// <summary>The inputs of the first climbing player with local authority, else of the first one.</summary>
        public static ClimbRigInputs? FindPlayerInputs()
        {
            var players = EngineObject.FindObjectsOfType<ThirdPersonController>();
            ThirdPersonController? chosen = null;
            foreach (var p in players) if (p.HasLocalAuthority) { chosen = p; break; }
            // Without local authority on any player, the first one found is recorded. The result
            // is still null when the chosen player has no ClimbRigInputs.
            if (chosen == null && players.Length > 0) chosen = players[0];
            return chosen == null ? null : chosen.GetComponent<ClimbRigInputs>();
        }
    }
}
