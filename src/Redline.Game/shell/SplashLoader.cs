using System.Collections;
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The splash: loads "CarSelection" in the background with its activation held, and lets it in
/// when the frame-driven bar is full (0.004 a frame, about 4.2 s at 60 frames per second).
/// </summary>
public sealed class SplashLoader : Behaviour
{
    /// <summary>Displayed progress, 0 to 1.</summary>
    public float progress;
    public Text? percText;
    public Image? barImg;
    [NonSerialized] public AsyncOperation? asyncLoad;

    const float StepPerFrame = 0.004f;
    const string Full = "100%";

    public override void Start() => StartCoroutine(LoadMenu());

    IEnumerator LoadMenu()
    {
        asyncLoad = SceneManager.LoadSceneAsync(SceneNames.CarSelection);
        asyncLoad.allowSceneActivation = false;
        yield return new WaitForSeconds(1f);
    }

    public override void Update()
    {
        if (progress >= 1f) ShowFull();
        progress += StepPerFrame;
        // Past full the text is set to "100%" below anyway; skip the formatting then.
        if (percText != null && progress < 1f)
            percText.text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", progress * 100f);
        if (barImg != null) barImg.fillAmount = progress;
        if (progress >= 1f) ShowFull();
    }

    void ShowFull()
    {
        progress = 1f;
        if (asyncLoad is not null) asyncLoad.allowSceneActivation = true;
        if (percText != null) percText.text = Full;
    }
}
