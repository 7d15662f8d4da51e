/*
 * Runs the ads controller headlessly through its two side screens, the ad inspector and the
 * consent scene. Each test drives the controller through AdsFixture, steps frames so that
 * callbacks and scene loads arrive, then checks the log, the stored preference or the active
 * scene.
 */
using Redline.Engine;
using Redline.Game.Ads;

namespace Redline.Game.Tests.Ads;

public class AdInspectorAndConsentTests
{
    readonly AdsFixture f = new();

    [Fact]
    public void The_inspector_fails_before_initialisation_and_opens_as_an_overlay_after_it()
    {
        f.host.StartScene(AdsFixture.Menu);
        // A single frame keeps the service short of initialised, which StartUp would not; the two
        // seconds stepped later let it finish.
        f.host.Step();
        f.Mark();

        f.Controller.OpenAdInspector();
        f.host.Step(2);
        f.AssertInOrder("Opening Ad inspector.", "Ad inspector failed to open with error: The ads service is not initialised yet.");
        Assert.False(f.Ads.IsInspectorOpen);

        f.host.StepSeconds(2f);
        f.Mark();
        f.Controller.OpenAdInspector();
        f.host.Step(2);

        f.AssertInOrder("Opening Ad inspector.", "Ad inspector opened successfully.");
        Assert.True(f.Ads.IsInspectorOpen);
        Assert.Contains("SIMULATOR", f.Ads.InspectorReport());
        f.host.Click(AdInspectorOverlay.CloseControl);
        Assert.False(f.Ads.IsInspectorOpen);
    }

    [Theory]
    [InlineData(ConsentScene.AcceptControl, ConsentStatus.Accepted)]
    [InlineData(ConsentScene.DeclineControl, ConsentStatus.Declined)]
    public void The_consent_scene_stores_the_answer_and_returns_to_the_menu(string control, ConsentStatus expected)
    {
        // The scene must be registered under the name in the settings before LoadConsentScene asks
        // for it.
        f.host.Register(f.settings.consentSceneName, ConsentScene.Build);
        f.StartUp();
        Assert.Equal(ConsentStatus.Unknown, ConsentForm.Status);

        f.Controller.LoadConsentScene();
        f.host.Step();
        Assert.Equal(f.settings.consentSceneName, SceneManager.GetActiveScene().name);
        f.host.Step();

        f.host.Click(control);

        Assert.Equal(expected, ConsentForm.Status);
        // The answer is stored as the enum's integer value, so renumbering ConsentStatus would
        // change what saved preferences mean.
        Assert.Equal((int)expected, f.host.Runtime.Prefs.GetInt(ConsentForm.ConsentKey));
        Assert.Equal(SceneNames.CarSelection, SceneManager.GetActiveScene().name);
    }
}
