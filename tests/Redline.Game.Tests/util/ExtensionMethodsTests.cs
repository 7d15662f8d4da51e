/*
 * Runs the GameObject and array extension methods in a headless host and checks where their tweens
 * start and end and which callbacks they send. A tween test places its objects, calls the
 * extension, checks what has changed at once, then steps the host past the tween's duration and
 * checks the final state. CompletionProbe sits on a separate object and records the callback
 * arguments in the order they arrive. The array, range and name tests check results straight after
 * the call, without stepping.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

/// <summary>
/// The tests pass the handler names as strings, so renaming OnArrived or OnValue still compiles but
/// stops the callbacks from reaching the lists.
/// </summary>
internal sealed class CompletionProbe : Behaviour
{
    public readonly List<int> arrived = new();
    public readonly List<float> values = new();
    public void OnArrived(int which) => arrived.Add(which);
    public void OnValue(float v) => values.Add(v);
}

public class ExtensionMethodsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the objects of one test live in a
    /// fresh host.
    /// </summary>
    readonly HeadlessHost host = new(seed: 7);

    static GameObject At(string name, float x, float y, float z)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, z);
        return go;
    }

    [Fact]
    public void moveTo_shows_the_object_at_the_start_and_reports_arrival_with_its_parameter()
    {
        // The hand begins inactive at (9, 9, 9), which is neither marker, so both checks right
        // after the call can pass only if moveTo itself activates and places it.
        GameObject hand = At("hand", 9, 9, 9), start = At("start", 1, 0, 0), end = At("end", 5, 2, 0);
        hand.SetActive(false);
        var probe = new GameObject("screen").AddComponent<CompletionProbe>();

        hand.moveTo(start, end, 0.5f, probe.gameObject, "OnArrived", 3);
        Assert.True(hand.activeSelf);
        Assert.Equal(new Vector3(1, 0, 0), hand.transform.position);

        // 0.6 s outlasts the 0.5 s tween. The array comparison also fails if the arrival is
        // reported twice.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(5, 2, 0), hand.transform.position);
        Assert.Equal(new[] { 3 }, probe.arrived);
    }

    [Fact]
    public void moveToEffectHome_comes_back_from_the_end_to_where_the_object_was()
    {
        GameObject panel = At("panel", 0, 3, 0), end = At("offscreen", 0, -20, 0);
        var probe = new GameObject("screen").AddComponent<CompletionProbe>();

        // The panel is its own home marker, so its position must be read before it is thrown to
        // the end. Read afterwards, home would be y = -20 and the panel would never return to 3.
        panel.moveToEffectHome(panel, end, "easeOutBack", 0.5f, probe.gameObject, "OnArrived", 1);
        Assert.Equal(new Vector3(0, -20, 0), panel.transform.position);

        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(0, 3, 0), panel.transform.position);
        Assert.Equal(new[] { 1 }, probe.arrived);
    }

    [Fact]
    public void DreamShow_grows_from_nothing_back_to_the_own_scale_and_HideHand_stops_it()
    {
        var badge = new GameObject("badge");
        // A scale of 2 tells a return to the object's own scale apart from a return to 1.
        badge.transform.localScale = new Vector3(2f);

        badge.DreamShow();
        Assert.Equal(Vector3.Zero, badge.transform.localScale);
        host.StepSeconds(1.1f);
        Assert.Equal(new Vector3(2f), badge.transform.localScale);

        badge.DreamHide();
        host.StepSeconds(0.3f);
        badge.HideHand();
        // The scale is read after HideHand and must be the same a second later, which shows that
        // the tween no longer writes to it.
        Vector3 stoppedAt = badge.transform.localScale;
        host.StepSeconds(1f);
        Assert.False(badge.activeSelf);
        Assert.Equal(stoppedAt, badge.transform.localScale);
    }

    [Fact]
    public void ValueUpdate_sends_every_value_and_ends_on_the_target()
    {
        var probe = new GameObject("counter").AddComponent<CompletionProbe>();
        new GameObject("driver").ValueUpdate(0f, 100f, 0.5f, probe.gameObject, "OnValue");

        host.StepSeconds(0.6f);
        Assert.True(probe.values.Count > 5);
        // Compared without tolerance: the last value sent has to be the target itself, not a step
        // close to it.
        Assert.Equal(100f, probe.values[^1]);
        // Comparing the list with its sorted copy proves that the values never go down.
        Assert.Equal(probe.values.Order(), probe.values);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)] // 0 means the whole array
    public void GenerateRandArray_fills_a_permutation_and_leaves_the_rest(int maxN)
    {
        int[] ary = { -1, -1, -1, 9, 9 };
        for (int run = 0; run < 20; run++)
        {
            // Resets the last two entries to 9, because a run with maxN 0 overwrites them with
            // part of the permutation.
            Array.Fill(ary, 9, 3, 2);
            ary.GenerateRandArray(maxN);
            int n = maxN == 0 ? ary.Length : maxN;
            // Sorted, the first n entries must be 0 to n - 1, each once: for maxN 3 that is 0, 1,
            // 2 with two 9s left behind. For maxN 0, n is 5 and the check of the rest has nothing
            // to look at.
            Assert.Equal(Enumerable.Range(0, n), ary.Take(n).Order());
            Assert.All(ary.Skip(n), v => Assert.Equal(9, v));
        }
    }

    [Fact]
    public void ShuffleArray_keeps_every_entry()
    {
        string[] ary = { "a", "b", "c", "d", "e", "f" };
        ary.ShuffleArray();
        // Only the contents are compared, so a shuffle that happens to give the starting order
        // passes too.
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, ary.Order());
    }

    [Fact]
    public void CheckLevels_reads_one_flag_per_character()
    {
        var flags = new bool[5];
        // The fifth flag lies beyond the four characters of the string, so it must keep the value
        // set here.
        flags[4] = true;
        flags.CheckLevels("1001");
        Assert.Equal(new[] { true, false, false, true, true }, flags);

        flags.BoolControl(false);
        Assert.All(flags, Assert.False);
    }

    [Theory]
    [InlineData(15f, 10f, 20f, 0.5f)]
    [InlineData(5f, 10f, 20f, -0.5f)]
    public void SetRange_maps_a_value_into_a_range(float value, float from, float to, float expected)
    {
        var go = new GameObject("any");
        // The result is (value - from) / (to - from) without clamping: 15 in 10..20 gives 0.5 and
        // 5 gives -0.5. The longer overload maps that onto 100..150, giving 125 and 75.
        Assert.Equal(expected, go.SetRange(value, from, to), 1e-6f);
        Assert.Equal(100f + expected * 50f, go.SetRange(value, from, to, 100f, 150f), 1e-4f);
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData("-3", true)]
    [InlineData("Level 1", false)]
    [InlineData("", false)]
    public void NameCheck_accepts_integer_names(string name, bool expected)
    {
        // The whole name has to be an integer, sign allowed. A digit inside other text, as in
        // "Level 1", is not enough.
        Assert.Equal(expected, new GameObject(name).NameCheck());
    }
}
