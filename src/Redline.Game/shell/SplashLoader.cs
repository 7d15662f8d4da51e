using System.Collections;
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The splash: loads "CarSelection" in the background with its activation held, and lets it in
/// when the frame-driven bar is full (0.004 a frame, about 4.2 s at 60 frames per second). In a
/// window it also runs <see cref="preload"/> on a worker thread meanwhile, so that the menu's
/// builder finds its heavy content made and the frame that opens the menu stays short.
/// </summary>
public sealed class SplashLoader : Behaviour
{
    /// <summary>Displayed progress, 0 to 1.</summary>
    public float progress;
    public Text? percText;
    public Image? barImg;
    [NonSerialized] public AsyncOperation? asyncLoad;
    /// <summary>Makes the menu's content ahead of its builder; thread-safe, run once off the main thread.</summary>
    [NonSerialized] public Action? preload;
    /// <summary>A slice of the menu's main-thread work (uploads, physics), called each frame until it says it is done.</summary>
    [NonSerialized] public Func<bool>? warmUp;

    readonly SplashTimes times = new();

    const float StepPerFrame = 0.004f;
    const string Full = "100%";
    /// <summary>"0.0%" to "99.9%" by tenths, made once: a label formatted each frame would allocate each frame.</summary>
    static readonly string[] PercentLabels = MakePercentLabels();

    public override void Start()
    {
        // headless frames follow each other at once: there is no waiting time for the worker to fill
        if (Application.platform != RuntimePlatform.Headless) times.Begin(preload);
        StartCoroutine(LoadMenu());
    }

    IEnumerator LoadMenu()
    {
        asyncLoad = SceneManager.LoadSceneAsync(SceneNames.CarSelection);
        asyncLoad.allowSceneActivation = false;
        yield return new WaitForSeconds(1f);
    }

    public override void Update()
    {
        times.Frame(Time.unscaledDeltaTime);
        if (warmUp is not null && !warmUp()) warmUp = null;
        if (progress >= 1f) ShowFull();
        progress += StepPerFrame;
        // Past full the text is set to "100%" below anyway.
        if (percText != null && progress < 1f) percText.text = PercentLabel(progress);
        if (barImg != null) barImg.fillAmount = progress;
        if (progress >= 1f) ShowFull();
    }

    static string[] MakePercentLabels()
    {
        var labels = new string[1000];
        for (int i = 0; i < labels.Length; i++) labels[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "%";
        return labels;
    }

    /// <summary>The progress to a tenth of a per cent; just short of full it still reads "99.9%".</summary>
    static string PercentLabel(float progress) =>
        PercentLabels[Math.Clamp((int)MathF.Round(progress * 1000f, MidpointRounding.AwayFromZero), 0, PercentLabels.Length - 1)];

    void ShowFull()
    {
        times.Report();
        progress = 1f;
        if (asyncLoad is not null) asyncLoad.allowSceneActivation = true;
        if (percText != null) percText.text = Full;
    }
}
