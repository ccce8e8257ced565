/*
 * Covers sound effects, looked up by id in AudioManager.audioDict, and music, which MusicPlayer
 * starts as an intro followed by a loop. The tests load the desk for its managers, then call them
 * directly and read their indexes, times and log lines instead of listening to output.
 */
using Engine;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

public class SoundTests : DeskTestBase
{
    [Fact]
    public void Two_reward_sounds_within_the_cooldown_play_once_and_the_index_cycles()
    {
        LoadDesk();
        var audio = AudioManager.Current!;
        Assert.Equal(3, audio.audioDict["reward"].Count);
        audio.PlayRewardSound(false);
        audio.PlayRewardSound(false);
        // The second call falls within the cooldown and leaves the index at 1. Two more calls,
        // eight steps apart, take it to 2 and then back to 0, as there are three clips.
        Assert.Equal(1, audio.rewardSoundIndex);
        for (int i = 0; i < 2; i++)
        {
            Step(8);
            audio.PlayRewardSound(false);
        }
        Assert.Equal(0, audio.rewardSoundIndex);
        audio.ResetRewardSound();
        Assert.Equal(0, audio.rewardSoundIndex);
    }

    [Fact]
    public void Every_sound_id_has_a_group()
    {
        LoadDesk();
        var audio = AudioManager.Current!;
        foreach (var id in new[] { "buttonClick", "cashOut", "cardSlide", "cardPlace", "paperTouchShort", "trash", "trashCanDeath", "no",
            "eggTimerWindUp", "eggTimerRinging", "fanStart", "fanStop", "mundoDeath", "phonePickup", "phonePutDown", "reward",
            "rewardJackpot", "lose", "plateBreaking", "bubblePop", "buy", "error", "levelUp", "drumRollHit", "moneyLost", "death",
            "prestigeWoup", "jackpot", "rewardBig", "shockwave" })
            Assert.True(audio.audioDict.ContainsKey(id), id);
        audio.PlaySound("nothing", 1f);
        Assert.Contains(Log.Entries, e => e.Message.Contains("Could not find sound with id: nothing"));
    }

    [Fact]
    public void An_intro_of_88200_samples_at_44100_Hz_starts_the_loop_two_seconds_later()
    {
        LoadDesk();
        var player = MusicManager.Current!.musicPlayer!;
        // 88200 samples at 44100 per second last exactly 2 seconds, the gap expected between the
        // two start times.
        var intro = AudioClip.Create("intro", 88200, 1, 44100);
        var loop = AudioClip.Create("loop", 44100, 1, 44100);
        player.tracks = new List<MusicTrack> { new() { type = MusicType.Prestige, intro = intro, loop = loop } };
        // A new player has no current music from the desk to affect the start; it borrows the
        // existing player's tracks and sources.
        var fresh = player.GameObject.AddComponent<MusicPlayer>();
        fresh.tracks = player.tracks;
        fresh.introSource = player.introSource;
        fresh.musicSource = player.musicSource;
        fresh.StartMusic(MusicType.Prestige);
        Step(1);
        Assert.Equal(2.0, fresh.LoopStartTime - fresh.IntroStartTime, 9);
        var current = fresh.CurrentMusic;
        fresh.StartMusic(MusicType.Prestige);
        // Asking for the type already playing keeps the current track and does not restart it.
        Assert.Same(current, fresh.CurrentMusic);
    }

    [Fact]
    public void The_game_scene_entered_from_the_menu_starts_the_day_job_music()
    {
        LoadScene(Game.Content.Scratch.ScratchContent.MainMenuScene);
        Step(2);
        LoadDesk();
        Step(3);
        Assert.Equal(MusicType.DayJob, MusicManager.Current!.musicPlayer!.CurrentMusic!.type);
    }
}
