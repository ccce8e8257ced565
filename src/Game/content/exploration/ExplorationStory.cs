using System.Numerics;
using Exploration;

namespace Game.Content.Exploration;

/// <summary>The event lists of the scene's story volumes.</summary>
public static class ExplorationStory
{
    private static NarrativeTrigger.NarrativeEvent Line(string name, string text, float seconds) => new()
    {
        eventName = name, showDialogue = true, dialogueText = text, dialogueDuration = seconds, cameraTransitionDuration = 0,
    };

    /// <summary>Waking in the dark room: a whisper, steps outside, and how to move.</summary>
    public static NarrativeTrigger.NarrativeEvent[] DarkRoom() => new[]
    {
        With(Line("醒来", "黑暗中，你慢慢睁开了眼睛……这里是哪里？", 3.5f), voice: AudioManager.Whisper1),
        With(Line("门外的脚步", "门外似乎有什么东西在慢慢走动……", 3f), sfx: AudioManager.CreepingFootsteps),
        Line("操作提示", "拖动左下角的摇杆走动，在屏幕右侧拖动转动视角。", 4f),
    };

    /// <summary>The shadow corridor: a growl ahead, and a look at the old door at its end.</summary>
    public static NarrativeTrigger.NarrativeEvent[] Corridor(Vector3 doorLookFrom, Vector3 door) => new[]
    {
        With(Line("低吼", "走廊尽头传来低沉的吼声……", 3f), sfx: AudioManager.MonsterGrowl),
        new NarrativeTrigger.NarrativeEvent
        {
            eventName = "看向木门", moveCamera = true, cameraTargetPosition = doorLookFrom, cameraLookAtPoint = door,
            cameraTransitionDuration = 2f, showDialogue = true, dialogueText = "前面有一扇旧木门，门缝里透出微光。", dialogueDuration = 2.5f,
        },
    };

    /// <summary>The barn: what the hunt asks of the player.</summary>
    public static NarrativeTrigger.NarrativeEvent[] Barn() => new[]
    {
        Line("谷仓", "谷仓里散落着农场的东西……在时间用完前把它们找齐！", 3.5f),
    };

    private static NarrativeTrigger.NarrativeEvent With(NarrativeTrigger.NarrativeEvent e, string? sfx = null, string? voice = null)
    {
        if (sfx != null) { e.playSFX = true; e.sfxClipName = sfx; }
        if (voice != null) { e.playVoice = true; e.voiceClipName = voice; }
        return e;
    }
}
