/*
 * Runs a menu built by a registered scene builder and presses its controls by name, including
 * across a scene reload. BuildMenu creates its own canvas and event system, so these tests use a
 * bare HeadlessHost instead of UIFixture. The handler tells the buttons apart by the selected
 * object's name alone.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class SceneUITests
{
    /// <summary>Stands for a level-list handler: loads the level named by the pressed button.</summary>
    public sealed class LevelList : Behaviour
    {
        public List<string> loads = new();
        public void LoadLevel() => loads.Add("Stunt " + EventSystem.current!.currentSelectedGameObject!.name);
    }

    static void BuildMenu(Scene scene)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        Ui.CreateEventSystem();
        var list = new GameObject("Manager").AddComponent<LevelList>();
        var template = UIFixture.Box("template", canvas.transform, 0, 0, 80, 80);
        // The target lies outside the template, so the copies below all call this same LevelList.
        template.AddComponent<Button>().onClick.AddPersistentListener(list, nameof(LevelList.LoadLevel));
        // The template stays hidden and its copies are activated one by one, after they have been
        // named and placed.
        template.SetActive(false);
        for (int i = 0; i < 3; i++)
        {
            var b = Object.Instantiate(template, canvas.transform);
            b.name = i.ToString();
            Ui.RectOf(b).anchoredPosition = new Vector2(-200 + 200 * i, 0);
            b.SetActive(true);
        }
        var pedal = UIFixture.MakeButton("Gas", canvas.transform, 0, -250);
        pedal.onPointerDown.AddPersistentListener(list, nameof(LevelList.LoadLevel));
    }

    [Fact]
    public void ControlsBuiltByASceneBuilder_FromATemplate_ArePressedByName()
    {
        var host = new HeadlessHost();
        host.Register("Menu", BuildMenu);
        host.StartScene("Menu");
        host.Click("2");
        host.Click("0");
        var list = Object.FindObjectOfType<LevelList>()!;
        Assert.Equal(new[] { "Stunt 2", "Stunt 0" }, list.loads);
        // Button "2" is at -200 + 200 * 2 = 200 from the centre, which is 640 + 200 = 840 on
        // screen.
        Assert.Equal(new Vector2(840, 360), Ui.RectOf(GameObject.Find("2")!).screenRect.center);
    }

    [Fact]
    public void AControlHeldAcrossASceneSwitch_CanBePressedAgainInTheNewScene()
    {
        var host = new HeadlessHost();
        host.Register("Menu", BuildMenu);
        host.StartScene("Menu");
        host.Press("Gas");
        host.Step();
        // No Release comes before the switch, so a hold remembered from the old scene could block
        // the second press.
        host.Runtime.Scenes.SwitchNow("Menu"); // reloaded while the key is still down
        host.Press("Gas");
        host.Step();
        var list = Object.FindObjectOfType<LevelList>()!;
        // The list found here belongs to the reloaded scene, so its single entry comes from the
        // second press.
        Assert.Equal(new[] { "Stunt Gas" }, list.loads);
        Assert.DoesNotContain(host.Log, e => e.level != LogLevel.Info);
    }
}
