using Redline.Engine;

namespace Redline.Game.Tests.Settings;

public class KeyBindingSetTests
{
    readonly HeadlessHost host = new(new MemoryPrefsStore());

    /// <summary>
    /// PlayerPrefs is static and takes no host, so this runtime has to be the current one before a
    /// set is saved or loaded.
    /// </summary>
    public KeyBindingSetTests() => host.Runtime.MakeCurrent();

    [Theory]
    // a free key is taken as it is
    [InlineData(DriveAction.Gas, 1, KeyCode.G, DriveAction.Gas, 1, KeyCode.G)]
    // a key another slot holds swaps: S leaves brake, which takes gas's old W
    [InlineData(DriveAction.Gas, 1, KeyCode.S, DriveAction.Brake, 1, KeyCode.W)]
    // into an empty slot: the slot that held the key is left empty
    [InlineData(DriveAction.Nitro, 1, KeyCode.Q, DriveAction.TiltBackward, 0, KeyCode.None)]
    // the key the slot already holds changes nothing
    [InlineData(DriveAction.Left, 0, KeyCode.LeftArrow, DriveAction.Left, 1, KeyCode.A)]
    public void Assigning_a_key_takes_it_and_swaps_with_the_slot_that_held_it(DriveAction action, int slot, KeyCode key,
        DriveAction otherAction, int otherSlot, KeyCode otherAfter)
    {
        var set = new KeyBindingSet();
        // Assign reports success even when the slot already holds the key.
        Assert.True(set.Assign(action, slot, key));
        Assert.Equal(key, set[action, slot]);
        Assert.Equal(otherAfter, set[otherAction, otherSlot]);
        AssertEachKeyOnce(set);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.None)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.Mouse0)]
    public void Keys_of_the_window_and_the_back_key_cannot_be_bound(KeyCode key)
    {
        var set = new KeyBindingSet();
        Assert.False(set.Assign(DriveAction.Gas, 0, key));
        // A refused key leaves the slot as it was, here at gas's default.
        Assert.Equal(KeyCode.UpArrow, set[DriveAction.Gas, 0]);
    }

    [Theory]
    // R restarts and Enter takes a panel's main button, whatever the action
    [InlineData(DriveAction.Nitro, KeyCode.R, false)]
    [InlineData(DriveAction.Gas, KeyCode.Return, false)]
    [InlineData(DriveAction.Pause, KeyCode.R, false)]
    // P is the pause key: it pauses, it does not drive
    [InlineData(DriveAction.Nitro, KeyCode.P, false)]
    [InlineData(DriveAction.TiltForward, KeyCode.P, false)]
    [InlineData(DriveAction.Pause, KeyCode.P, true)]
    [InlineData(DriveAction.Nitro, KeyCode.N, true)]
    public void R_Enter_and_P_cannot_be_driving_keys(DriveAction action, KeyCode key, bool bindable)
    {
        var set = new KeyBindingSet();
        var before = set[action, 1];
        Assert.Equal(bindable, set.Assign(action, 1, key));
        Assert.Equal(bindable ? key : before, set[action, 1]);
        Assert.Equal(bindable, KeyBindingSet.Reserved(action, key) is null);
        AssertEachKeyOnce(set);
    }

    [Fact]
    public void A_swap_never_hands_the_pause_key_to_a_driving_action()
    {
        var set = new KeyBindingSet();
        // Space leaves nitro for pause; nitro would take pause's P, and goes without instead
        Assert.True(set.Assign(DriveAction.Pause, 0, KeyCode.Space));
        Assert.Equal(KeyCode.None, set[DriveAction.Nitro, 0]);
        AssertEachKeyOnce(set);
    }

    [Fact]
    public void Stored_keys_come_back_and_damaged_ones_keep_their_defaults()
    {
        var set = new KeyBindingSet();
        set.Assign(DriveAction.Gas, 0, KeyCode.G);
        set.Assign(DriveAction.Brake, 1, KeyCode.W);   // swaps with gas's W
        set.Clear(DriveAction.Right, 1);
        set.Save();
        var back = new KeyBindingSet();
        back.Load();
        for (int a = 0; a < KeyBindingSet.ActionCount; a++)
            for (int s = 0; s < KeyBindingSet.Slots; s++)
                Assert.Equal(set[(DriveAction)a, s], back[(DriveAction)a, s]);

        PlayerPrefs.SetInt(KeyBindingSet.PrefsKey(DriveAction.Nitro, 0), 9999);                // no such key
        PlayerPrefs.SetInt(KeyBindingSet.PrefsKey(DriveAction.Pause, 0), (int)KeyCode.Escape); // the back key
        PlayerPrefs.SetInt(KeyBindingSet.PrefsKey(DriveAction.Gas, 1), (int)KeyCode.R);        // an older game let R drive
        back.Load();
        Assert.Equal(KeyCode.Space, back[DriveAction.Nitro, 0]);
        Assert.Equal(KeyCode.P, back[DriveAction.Pause, 0]);
        Assert.NotEqual(KeyCode.R, back[DriveAction.Gas, 1]);
        AssertEachKeyOnce(back);
    }

    static void AssertEachKeyOnce(KeyBindingSet set)
    {
        var seen = new HashSet<KeyCode>();
        for (int a = 0; a < KeyBindingSet.ActionCount; a++)
            for (int s = 0; s < KeyBindingSet.Slots; s++)
            {
                var k = set[(DriveAction)a, s];
                // None marks an empty slot and may repeat; for any other key, Add returns false
                // the second time it is met.
                if (k != KeyCode.None) Assert.True(seen.Add(k), $"{k} is bound twice");
            }
    }
}
