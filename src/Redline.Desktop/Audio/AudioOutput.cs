using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Hands the engine mixer's stereo stream to the sound card. The mixer runs on the main thread, so
/// each frame tops up a short ring buffer; the device's callback drains it on its own thread. With no
/// sound card the mixer is only advanced, so clips still end on time (or mixed by the clock into the
/// --audio-out file).
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = AudioMixer.OutputRate;
    const float LeadSeconds = 0.075f;

    static SampleRing? ring;   // the callback is static: one device per process

    readonly AudioMixer mixer;
    readonly AudioCapture? capture;
    readonly float[] scratch = new float[SampleRate / 4 * 2];
    AudioStream stream;
    bool open;

    AudioOutput(AudioMixer mixer, AudioCapture? capture) { this.mixer = mixer; this.capture = capture; }

    public bool IsOpen => open;

    /// <summary>Opens the sound card, or logs one line and returns a silent output.</summary>
    public static AudioOutput Start(Runtime runtime)
    {
        var output = new AudioOutput(runtime.Audio, runtime.AudioCapture);
        // this output moves the mixer on each frame, card or not; the frame must not advance it again
        runtime.AudioDeviceAttached = true;
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                runtime.Log.Write(LogLevel.Warning, "No sound device: the game plays silently");
                return output;
            }
            ring = new SampleRing(SampleRate / 2 * 2);
            output.stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            Raylib.SetAudioStreamCallback(output.stream, &Fill);
            Raylib.PlayAudioStream(output.stream);
            output.open = true;
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        return output;
    }

    /// <summary>Main thread, once a frame: mixes enough to stay a little ahead of the card.</summary>
    public void Pump(double realDelta)
    {
        if (!open || ring is null)
        {
            if (capture is not null) capture.Pump(realDelta);
            else mixer.Advance(realDelta);
            return;
        }
        int want = (int)(SampleRate * LeadSeconds) * 2 - ring.Buffered;
        while (want > 0)
        {
            int n = Math.Min(want, scratch.Length) & ~1;
            if (n == 0) break;
            var span = scratch.AsSpan(0, n);
            mixer.Mix(span, SampleRate);
            ring.Write(span);
            capture?.Write(span);
            want -= n;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * 2);
        var r = ring;
        if (r is null) into.Clear();
        else r.Read(into);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        ring = null;
    }
}
