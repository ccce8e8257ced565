using Engine;
using Game.Tests.Scratch.Desk;
using ScratchCard;

namespace Game.Tests.Scratch.Settings;

/// <summary>The scratch game's settings reach prefs.json by themselves: a kill after them keeps them.</summary>
public class ScratchPrefsOnDiskTests : DeskTestBase
{
    [Fact]
    public void The_mode_the_volumes_and_the_consent_survive_a_kill()
    {
        LoadDesk();
        WristProtectionManager.Current!.SetMode(WristProtectionMode.Hover);
        SettingsMenu.Current!.SetDataCollectionConsent(false);
        var audio = ScratchCard.AudioSettings.Current!;
        for (int i = 1; i <= 30; i++)
        {
            audio.masterAudioSlider!.Value = i / 100f;
            Step();
        }
        Step(70);

        // No quit, no explicit save: what is on disk is what a killed program leaves.
        Runtime.Reset();
        Assert.Equal((int)WristProtectionMode.Hover, Preferences.GetInt(WristProtectionManager.ModeKey, -1));
        Assert.Equal(0, Preferences.GetInt(SettingsMenu.ConsentKey, -1));
        Assert.Equal(0.3f, Preferences.GetFloat("MasterVolume", -1), 4);
    }
}
