/*
 * Fixes the stored format of arrays and single values in the preferences, byte for byte, so that
 * existing saves stay readable. Array records are Base64 text whose first byte is a type tag;
 * readers check tag and length, and answer a bad record with a log line and an empty array. Values
 * are written through PlayerPrefz and inspected raw through PlayerPrefs, both on the host created
 * for each test.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

public class PlayerPrefzTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Turns the stored text back into bytes to show the layout. It does not work for string
    /// arrays, whose text after the bar is not Base64.
    /// </summary>
    static string Hex(string key) => Convert.ToHexString(Convert.FromBase64String(PlayerPrefs.GetString(key)));

    [Fact]
    public void The_stored_examples_encode_byte_for_byte_and_read_back()
    {
        var colours = new bool[15];
        Assert.True(PlayerPrefz.SetBoolArray("none", colours));
        colours[0] = true;
        PlayerPrefz.SetBoolArray("first", colours);
        PlayerPrefz.SetIntArray("scores", new[] { 120, 0, 35 });

        // Tag 02, the count 15 as 0F000000, then two bytes for the 15 flags. The count is needed
        // because the flag bytes alone could hold 16.
        Assert.Equal("020F0000000000", Hex("none"));
        Assert.Equal("020F0000000100", Hex("first"));
        // Tag 01, then four bytes per number with the lowest first: 120 is 78000000 and 35 is
        // 23000000. No count is stored; it follows from the length.
        Assert.Equal("01780000000000000023000000", Hex("scores"));
        // standard Base64 with its fill characters
        Assert.Equal(Convert.ToBase64String(new byte[] { 2, 15, 0, 0, 0, 0, 0 }), PlayerPrefs.GetString("none"));

        Assert.Equal(colours, PlayerPrefz.GetBoolArray("first"));
        Assert.Equal(new[] { 120, 0, 35 }, PlayerPrefz.GetIntArray("scores"));
    }

    [Fact]
    public void Every_array_kind_round_trips_and_flags_pack_eight_to_a_byte()
    {
        var flags = new bool[17];
        // Flags 8 and 16 are each the first of their group of eight, so the second and third flag
        // bytes become 01 and the first stays 00.
        flags[8] = flags[16] = true;
        PlayerPrefz.SetBoolArray("flags", flags);
        Assert.Equal("0211000000000101", Hex("flags")); // 5 + 3 bytes
        Assert.Equal(flags, PlayerPrefz.GetBoolArray("flags"));

        PlayerPrefz.SetFloatArray("f", new[] { 1.5f, -2f });
        Assert.Equal(new[] { 1.5f, -2f }, PlayerPrefz.GetFloatArray("f"));
        PlayerPrefz.SetVector3Array("v3", new[] { new Vector3(1, 2, 3), new Vector3(-4, 5, 6) });
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(-4, 5, 6) }, PlayerPrefz.GetVector3Array("v3"));
        PlayerPrefz.SetColorArray("c", new[] { new Color(0.25f, 0.5f, 0.75f, 1f) });
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), PlayerPrefz.GetColorArray("c")[0]);
        Assert.Equal("07", Hex("c")[..2]);
        PlayerPrefz.SetVector2Array("v2", new[] { new Vector2(1, -1), new Vector2(0.5f, 8) });
        Assert.Equal(new[] { new Vector2(1, -1), new Vector2(0.5f, 8) }, PlayerPrefz.GetVector2Array("v2"));
        PlayerPrefz.SetQuaternionArray("qa", new[] { Quaternion.Identity, new Quaternion(1, 2, 3, 4) });
        Assert.Equal(new[] { Quaternion.Identity, new Quaternion(1, 2, 3, 4) }, PlayerPrefz.GetQuaternionArray("qa"));
        Assert.Equal(33, Convert.FromBase64String(PlayerPrefs.GetString("qa")).Length); // tag + 2 x 16 bytes, no count
        PlayerPrefz.SetQuaternion("q", new Quaternion(0, 0.5f, 0, 1));
        Assert.Equal(new Quaternion(0, 0.5f, 0, 1), PlayerPrefz.GetQuaternion("q"));

        Assert.True(PlayerPrefz.SetStringArray("s", new[] { "ab", "", "xyz" }));
        // Tag 3 and one length byte per entry, then a bar and all texts joined. The empty entry
        // survives only through its zero length.
        Assert.Equal(Convert.ToBase64String(new byte[] { 3, 2, 0, 3 }) + "|abxyz", PlayerPrefs.GetString("s"));
        Assert.Equal(new[] { "ab", "", "xyz" }, PlayerPrefz.GetStringArray("s"));
    }

    [Fact]
    public void Singles_use_ints_and_two_halves_for_a_long()
    {
        PlayerPrefz.SetBool("on", true);
        PlayerPrefs.SetInt("two", 2);
        Assert.True(PlayerPrefz.GetBool("on"));
        Assert.False(PlayerPrefz.GetBool("two")); // only 1 reads as true
        Assert.True(PlayerPrefz.GetBool("absent", true));

        long big = -5_000_000_000L;
        PlayerPrefz.SetLong("big", big);
        // The low half can exceed the range of an int, hence unchecked. For -5,000,000,000 the
        // halves are -705032704 and -2.
        Assert.Equal(unchecked((int)(big & 0xFFFFFFFF)), PlayerPrefs.GetInt("big_lowBits"));
        Assert.Equal((int)(big >> 32), PlayerPrefs.GetInt("big_highBits"));
        Assert.Equal(big, PlayerPrefz.GetLong("big"));
        Assert.Equal(7L, PlayerPrefz.GetLong("absent", 7L));
    }

    /// <summary>
    /// Each row holds a stored text, a reader and the expected log line. The reader is a delegate
    /// so that it runs inside the test, once the text is stored under k. A length that does not fit
    /// gives the corrupt line; a wrong tag gives the line naming the expected type.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Damaged => new()
    {
        { "AgEA", () => PlayerPrefz.GetBoolArray("k"), "Corrupt preference file for k" },          // 3 bytes
        { "AQEAAAA=", () => PlayerPrefz.GetBoolArray("k"), "k is not a boolean array" },            // an int array
        { "AQEAAA==", () => PlayerPrefz.GetIntArray("k"), "Corrupt preference file for k" },        // 1 + 3 bytes
        { "AgEAAAA=", () => PlayerPrefz.GetIntArray("k"), "k is not a Int32 array" },               // a bool-tagged record
        { "AQAAAAAAAAAA", () => PlayerPrefz.GetVector2Array("k"), "k is not a Vector2 array" },     // 1 + 8 bytes, int tag
        { "not base64!", () => PlayerPrefz.GetFloatArray("k"), "Corrupt preference file for k" },
        { "AQI=|ab", () => PlayerPrefz.GetStringArray("k"), "k is not a string array" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_mistyped_array_logs_its_line_and_reads_as_empty(string stored, Func<object> read, string line)
    {
        PlayerPrefs.SetString("k", stored);

        // The common Array type lets one test check readers of different element types.
        var result = (Array)read();

        Assert.Empty(result);
        Assert.Contains(host.Log, e => e.level == LogLevel.Error && e.message == line);
    }

    [Fact]
    public void Missing_keys_read_empty_or_as_the_default_fill()
    {
        Assert.Empty(PlayerPrefz.GetBoolArray("none"));
        // The longer overload takes a fill value and a length, used when the key is missing.
        // Absence is normal and logs no error.
        Assert.Equal(new[] { false, false, false, false }, PlayerPrefz.GetBoolArray("none", false, 4));
        Assert.Equal(new[] { 0, 0, 0 }, PlayerPrefz.GetIntArray("none", 0, 3));
        Assert.DoesNotContain(host.Log, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void A_string_array_with_a_null_or_an_overlong_entry_is_refused_and_logged()
    {
        // Lengths are stored in one byte each, so 256 characters cannot be recorded. A refused
        // write returns false and leaves no key behind.
        Assert.False(PlayerPrefz.SetStringArray("s", new[] { "a", null! }));
        Assert.False(PlayerPrefz.SetStringArray("s", new[] { new string('x', 256) }));

        Assert.False(PlayerPrefs.HasKey("s"));
        Assert.True(host.LogContains("Can't save null entries in the string array when setting s"));
        Assert.True(host.LogContains("Strings cannot be longer than 255 characters when setting s"));
    }
}
