/*
 * Checks the exit dialog that outlives scene changes: a single instance remains, its music follows
 * the active scene, and opening it holds time and sound. The constructor registers small scenes
 * built in code, and the helpers switch between them, either stopping before the new scene's first
 * frame or running it. ExitPanel.Instance, Time.timeScale and AudioListener.pause are static, so
 * the tests read the effects there instead of keeping references per scene.
 */
using Redline.Engine;
using Redline.Game;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Shell;

public class ExitPanelTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Two scenes build a dialog of their own, so going from one to the other produces a duplicate.
    /// The stunt scene builds none, so a dialog found there must have been carried over.
    /// </summary>
    public ExitPanelTests()
    {
        host.Register("Loading", _ => Dialog("first dialog"));
        host.Register("CarSelection", _ => Dialog("menu's dialog"));
        host.Register("Stunt 4", _ => new GameObject("Course"));
    }

    /// <summary>
    /// The dialog starts below a canvas and its popup starts active. The tests can then see that
    /// the panel detaches itself and hides the popup on its own.
    /// </summary>
    static void Dialog(string name)
    {
        var holder = new GameObject("Canvas");
        var root = new GameObject(name);
        root.transform.SetParent(holder.transform);
        var music = root.AddComponent<AudioSource>();
        // One second of sound (8000 samples at 8000 Hz). Looping keeps isPlaying from turning
        // false just because the clip ran out.
        music.clip = new AudioClip("menu music", new float[8000], 1, 8000);
        music.loop = true;
        var panel = root.AddComponent<ExitPanel>();
        var popup = new GameObject("exitpop");
        popup.transform.SetParent(root.transform);
        panel.exitpop = popup;
    }

    /// <summary>Switches at the end of one frame; the new scene has not run a frame yet.</summary>
    void Enter(string scene)
    {
        SceneManager.LoadScene(scene);
        host.Step();
    }

    void EnterAndRun(string scene)
    {
        Enter(scene);
        host.Step();
    }

    static ExitPanel TheOnlyDialog()
    {
        ExitPanel[] all = Object.FindObjectsOfType<ExitPanel>();
        Assert.Single(all);
        return all[0];
    }

    [Fact]
    public void One_dialog_survives_every_scene_and_a_later_copy_is_silenced_at_once()
    {
        host.StartScene("Loading");
        host.Step();
        ExitPanel first = TheOnlyDialog();
        Assert.Same(first, ExitPanel.Instance);
        // A dialog still parented to the canvas would be destroyed along with the scene that owns
        // the canvas.
        Assert.Null(first.transform.parent);
        Assert.False(first.exitpop!.activeSelf);

        // Enter is used instead of EnterAndRun because the check has to come while the copy still
        // exists. One frame later it would pass even if both had played for a moment.
        Enter("CarSelection");
        // the copy is silenced at once, before its end-of-frame removal
        Assert.Single(Object.FindObjectsOfType<AudioSource>());
        host.Step();
        Assert.Same(first, TheOnlyDialog());

        // Passes through a scene without a dialog and back to the first one, whose builder makes
        // yet another copy.
        Enter("Stunt 4");
        Enter("Loading");
        host.Step();
        Assert.Same(first, TheOnlyDialog());
    }

    [Fact]
    public void The_menu_music_plays_in_the_two_menu_scenes_only()
    {
        host.StartScene("Loading");
        host.Step();
        AudioSource music = ExitPanel.Instance!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);

        EnterAndRun("CarSelection");
        Assert.True(music.isPlaying);
        EnterAndRun("Stunt 4");
        // The source is disabled and not merely stopped, so coming back to a menu has to enable it
        // and start it again.
        Assert.False(music.enabled);
        Assert.False(music.isPlaying);
        EnterAndRun("CarSelection");
        Assert.True(music.isPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // opened over the pause panel: Stay leaves the game paused
    public void The_dialog_holds_time_and_sound_and_Stay_gives_them_back(float scaleBefore)
    {
        // Starts in a scene that builds a dialog, because the stunt scene relies on the surviving
        // one.
        host.StartScene("Loading");
        host.Step();
        EnterAndRun("Stunt 4");
        GameObject popup = ExitPanel.Instance!.exitpop!;
        Time.timeScale = scaleBefore;

        host.TapKey(KeyCode.Escape);
        Assert.True(popup.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        host.Step(30);
        Assert.Equal(0f, Time.timeScale);

        ExitPanel.Instance.CancelExit();
        Assert.False(popup.activeSelf);
        Assert.Equal(scaleBefore, Time.timeScale);
        Assert.False(AudioListener.pause);
        host.Step();
        Assert.Equal(scaleBefore, Time.timeScale);

        // game code that sets the time scale behind the dialog (a coroutine ending) is held, and kept for after
        host.TapKey(KeyCode.Escape);
        // In the row that began at 0, this 1 replaces the remembered 0, so both rows end at 1
        // after the cancel.
        Time.timeScale = 1f;
        host.Step();
        Assert.Equal(0f, Time.timeScale);
        ExitPanel.Instance.CancelExit();
        Assert.Equal(1f, Time.timeScale);

        ExitPanel.Instance.ExitApplication();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void On_the_level_list_the_back_key_goes_back_to_the_cars()
    {
        host.Register("Menu", _ =>
        {
            Dialog("menu's dialog");
            var menu = new GameObject("Menu").AddComponent<SelecionsManagerr>();
            menu.LevelSelection = new GameObject("LevelSelection");
        });
        host.StartScene("Menu");
        host.Step();
        var list = SelecionsManagerr.Instance!.LevelSelection!;
        list.SetActive(true);

        // With the list open, Escape is used up by closing it and must not reach the dialog as
        // well, so time keeps running. The second press finds no list and opens the dialog.
        host.TapKey(KeyCode.Escape);
        Assert.False(list.activeSelf);
        Assert.False(ExitPanel.Instance!.exitpop!.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        host.TapKey(KeyCode.Escape);
        Assert.True(ExitPanel.Instance.exitpop!.activeSelf);
    }
}
