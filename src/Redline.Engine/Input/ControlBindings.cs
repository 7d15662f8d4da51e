using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// Keys (and pad buttons) that press named on-screen controls, so keyboard and mouse play go through
/// one path. A scene builder fills the table for its scene; it empties when the scene unloads. A key
/// may name several controls: the first one whose object is active when the key goes down is pressed
/// (Enter presses whichever panel button is showing), and the same control is released with the key.
/// The table reads the sampled keys each frame and queues the presses for the next frame, so a host
/// only feeds keys, and a replayed script of key events presses the same controls.
/// </summary>
public sealed class ControlBindings
{
    static readonly ConditionalWeakTable<Runtime, ControlBindings> Tables = new();

    sealed class Binding
    {
        public KeyCode key;
        public string[] controls = Array.Empty<string>();
        /// <summary>The control this key pressed and has not released yet.</summary>
        public string? held;
        /// <summary>A held key presses its control as soon as the control shows (a pedal held through a countdown).</summary>
        public bool whileHeld;
    }

    readonly Runtime runtime;
    readonly List<Binding> bindings = new();
    Action<ControlBindings>? builder;

    /// <summary>While set, keys press no controls (a settings page is waiting for a key to bind).</summary>
    public bool Suspended { get; set; }

    ControlBindings(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.EarlyUpdate += OnEarlyUpdate;
        runtime.SceneUnloaded += () => { Clear(); builder = null; Suspended = false; };
    }

    /// <summary>Fills the table with <paramref name="build"/> now, and again on <see cref="Rebuild"/> until the scene unloads.</summary>
    public void Build(Action<ControlBindings> build)
    {
        builder = build;
        Rebuild();
    }

    /// <summary>Fills the table again from the scene's builder (the player changed their keys); held controls are let go.</summary>
    public void Rebuild()
    {
        if (builder is null) return;
        foreach (var b in bindings)
            if (b.held is not null) runtime.Input.ReleaseControl(b.held);
        Clear();
        builder(this);
    }

    /// <summary>The table of the runtime current on this thread.</summary>
    public static ControlBindings Current => For(Runtime.Current);

    public static ControlBindings For(Runtime runtime) => Tables.GetValue(runtime, static rt => new ControlBindings(rt));

    public int Count => bindings.Count;

    /// <summary>Binds <paramref name="key"/> to the first active control among <paramref name="controlNames"/>.</summary>
    public void Bind(KeyCode key, params string[] controlNames)
    {
        if (key == KeyCode.None) throw new ArgumentException("cannot bind KeyCode.None", nameof(key));
        if (controlNames.Length == 0) throw new ArgumentException("a binding needs at least one control name", nameof(controlNames));
        foreach (var n in controlNames)
            if (string.IsNullOrEmpty(n)) throw new ArgumentException("control names cannot be empty", nameof(controlNames));
        Unbind(key);
        bindings.Add(new Binding { key = key, controls = (string[])controlNames.Clone() });
    }

    /// <summary>
    /// Like <see cref="Bind"/>, for controls that act while held (pedals, steering, tilt): a key already
    /// held when its control appears presses it then, so holding gas through the countdown drives off at "go".
    /// </summary>
    public void BindHold(KeyCode key, params string[] controlNames)
    {
        Bind(key, controlNames);
        bindings[^1].whileHeld = true;
    }

    /// <summary>Adds controls to a key after the ones it already presses (a page that never shows with theirs); a name already there stays where it is.</summary>
    public void BindAfter(KeyCode key, params string[] controlNames)
    {
        var names = new List<string>(ControlsFor(key));
        foreach (var n in controlNames)
            if (!names.Contains(n)) names.Add(n);
        Bind(key, names.ToArray());
    }

    public void Unbind(KeyCode key)
    {
        for (int i = bindings.Count - 1; i >= 0; i--)
            if (bindings[i].key == key) bindings.RemoveAt(i);
    }

    /// <summary>Drops every binding (a scene switch does this by itself).</summary>
    public void Clear() => bindings.Clear();

    /// <summary>The control names bound to a key, in order of preference (empty when unbound).</summary>
    public IReadOnlyList<string> ControlsFor(KeyCode key)
    {
        foreach (var b in bindings)
            if (b.key == key) return b.controls;
        return Array.Empty<string>();
    }

    /// <summary>The keys bound to a control name (for help texts).</summary>
    public List<KeyCode> KeysFor(string controlName)
    {
        var keys = new List<KeyCode>();
        foreach (var b in bindings)
            if (Array.IndexOf(b.controls, controlName) >= 0) keys.Add(b.key);
        return keys;
    }

    void OnEarlyUpdate()
    {
        if (Suspended) return;
        var input = runtime.Input;
        ForgetRefusedHolds(input.refusedPresses);
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.held is null && (input.GetKeyDown(b.key) || b.whileHeld && input.GetKey(b.key)))
            {
                var target = FirstActive(b.controls);
                if (target is null) continue;
                // a second key on a held control keeps it held rather than pressing it twice
                if (!IsHeldByOther(b, target))
                {
                    // a held control retries until it takes the press, so a miss is no news
                    if (b.whileHeld) input.PressControlQuietly(target);
                    else input.PressControl(target);
                }
                b.held = target;
            }
            else if (b.held is not null && !input.GetKey(b.key))
            {
                var target = b.held;
                b.held = null;
                if (!IsHeldByOther(b, target)) input.ReleaseControl(target);
            }
        }
    }

    /// <summary>
    /// A held key whose press no control took (the control had just shown, or a panel covered it)
    /// lets go of it here, so it presses again while the key stays down.
    /// </summary>
    void ForgetRefusedHolds(IReadOnlyList<string> refused)
    {
        for (int r = 0; r < refused.Count; r++)
            for (int i = 0; i < bindings.Count; i++)
                if (bindings[i].whileHeld && bindings[i].held == refused[r]) bindings[i].held = null;
    }

    bool IsHeldByOther(Binding self, string control)
    {
        foreach (var b in bindings)
            if (!ReferenceEquals(b, self) && b.held == control) return true;
        return false;
    }

    static string? FirstActive(string[] names)
    {
        foreach (var n in names)
            if (GameObject.Find(n) is not null) return n;
        return null;
    }
}
