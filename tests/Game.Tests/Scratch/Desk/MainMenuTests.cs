/*
 * Starts the scratch-card game from its menu with a real click and checks that the managers the
 * menu brings in are there, before and after the change of scene.
 */
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Tests.Scratch.Desk;

public class MainMenuTests : DeskTestBase
{
    [Fact]
    public void The_menu_brings_in_the_persistent_managers_and_its_start_button_loads_the_desk()
    {
        LoadScene(ScratchContent.MainMenuScene);
        Step(2);
        Assert.NotNull(ScratchGameManager.Current);
        Assert.NotNull(AudioManager.Current);
        Assert.NotNull(MusicManager.Current);
        Assert.NotNull(ScratchCard.General.Scripts.HapticsManager.Current);
        Assert.Contains(EngineObject.FindObjectsOfType<Label>(), l => l.Text == ScratchMainMenu.StartText);
        Click(ScreenOfUi(GameObject.Find(ScratchMainMenu.StartButtonName)!));
        Step(3);
        Assert.Equal(ScratchContent.GameScene, SceneManager.ActiveScene.Name);
        Assert.NotNull(Player.Current);
        // The menu scene is gone by now, so the audio manager must outlive the scene that brought
        // it in.
        Assert.NotNull(AudioManager.Current);
    }
}
