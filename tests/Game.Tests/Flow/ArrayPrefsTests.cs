/*
 * Pins down how ArrayPrefs turns arrays and single values into preference entries, and how it
 * reads them back. Tests write through the typed setters, then look either at the raw text in
 * Prefs or at what the typed getters return, with the log as evidence of which check refused a
 * record. A record is Base64 of a kind byte followed by its data; string arrays add "|" and the
 * joined characters. Defaults belong to absent keys only: a key that holds something unreadable
 * gives an empty array or a fixed fallback and an error.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

public sealed class ArrayPrefsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each InlineData row included, so the static
    /// log starts empty and the error counts below hold for one case alone.
    /// </summary>
    public ArrayPrefsTests() { Log.Echo = false; Log.Clear(); }

    /// <summary>
    /// Reads the entry without going through ArrayPrefs, so a test sees the text itself and not a
    /// decoded copy.
    /// </summary>
    static string Stored(string key) => Prefs.GetString(key);

    [Fact]
    public void Records_match_the_stored_format_byte_for_byte()
    {
        using var host = new EngineHost();
        ArrayPrefs.SetFloatArray("f", Array.Empty<float>());
        // An empty array still leaves a record: the single kind byte 0, with no floats after it.
        Assert.Equal("AA==", Stored("f"));
        ArrayPrefs.SetColor("c", new Color(1, 0, 0, 1));
        Assert.Equal("AAAAgD8AAAAAAAAAAAAAgD8=", Stored("c"));
        // One kind byte and four 4-byte floats make 17. A single colour is stored just as a float
        // array of four would be.
        Assert.Equal(17, Convert.FromBase64String(Stored("c")).Length);
        ArrayPrefs.SetIntArray("i", new[] { 1, -2 });
        // Decodes to 01, then 01 00 00 00, then FE FF FF FF: kind 1 and two little-endian
        // integers. No count is stored, as the length gives it: (9 - 1) / 4 = 2.
        Assert.Equal("AQEAAAD+////", Stored("i"));
        ArrayPrefs.SetBoolArray("b", new[] { true, false, true });
        // Decodes to 02, 03 00 00 00, 05: kind 2, a 4-byte count, then packed bits, where true,
        // false, true is binary 101. The count is needed because a byte of bits cannot tell how
        // many of its eight are in use.
        Assert.Equal("AgMAAAAF", Stored("b"));
        Assert.True(ArrayPrefs.SetStringArray("s", new[] { "ab", "c" }));
        // The header decodes to 03 02 01: kind 3, then one length byte for each string. The
        // characters follow "|" unseparated, so "abc" is cut after two to give "ab" and "c".
        Assert.Equal("AwIB|abc", Stored("s"));
        ArrayPrefs.SetStringArray("e", Array.Empty<string>());
        Assert.Equal("Aw==|", Stored("e"));
        ArrayPrefs.SetVector3Array("v3", new[] { new Vector3(1, 2, 3) });
        // Kind 5, then x, y and z as little-endian floats; 00 00 80 3F is 1.
        Assert.Equal(new byte[] { 5, 0, 0, 0x80, 0x3f, 0, 0, 0, 0x40, 0, 0, 0x40, 0x40 }, Convert.FromBase64String(Stored("v3")));
        ArrayPrefs.SetBool("flag", true);
        Assert.Equal(1, Prefs.GetInt("flag"));
        ArrayPrefs.SetBool("flag", false);
        Assert.Equal(0, Prefs.GetInt("flag"));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_kind_reads_back_what_was_stored()
    {
        using var host = new EngineHost();
        var ints = new[] { 0, 1, -1, int.MaxValue, int.MinValue };
        var floats = new[] { 0f, -1.5f, 3.25e7f, float.Epsilon };
        var v2 = new[] { new Vector2(1, -2), new Vector2(0.5f, 9) };
        var v3 = new[] { new Vector3(1, 2, 3), new Vector3(-4, 5.5f, 0) };
        var qs = new[] { Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 1.1f) };
        var cs = new[] { Color.White, new Color(0.1f, 0.2f, 0.3f, 0.4f) };
        // Seventeen elements spill into a third byte of bits, and the uneven pattern would show
        // elements read back in the wrong order.
        var bools = Enumerable.Range(0, 17).Select(i => i % 3 == 0).ToArray();
        // Covers an empty entry, the "|" that also ends the header, the longest length one byte
        // can hold, and letters outside ASCII.
        var strings = new[] { "", "Bus | line", new string('x', 255), "ünï" };

        ArrayPrefs.SetIntArray("ints", ints);
        ArrayPrefs.SetFloatArray("floats", floats);
        ArrayPrefs.SetVector2Array("v2", v2);
        ArrayPrefs.SetVector3Array("v3", v3);
        ArrayPrefs.SetQuaternionArray("qs", qs);
        ArrayPrefs.SetColorArray("cs", cs);
        ArrayPrefs.SetBoolArray("bools", bools);
        Assert.True(ArrayPrefs.SetStringArray("strings", strings));
        ArrayPrefs.SetVector2("one2", new Vector2(7, 8));
        ArrayPrefs.SetVector3("one3", new Vector3(7, 8, 9));
        ArrayPrefs.SetQuaternion("oneq", qs[1]);
        ArrayPrefs.SetColor("onec", cs[1]);
        // This is 0x180000000, which needs more than 32 bits and has the top bit of its low half
        // set.
        ArrayPrefs.SetLong("long", 6442450944L);
        ArrayPrefs.SetLong("neg", -5L);

        Assert.Equal(ints, ArrayPrefs.GetIntArray("ints"));
        Assert.Equal(floats, ArrayPrefs.GetFloatArray("floats"));
        Assert.Equal(v2, ArrayPrefs.GetVector2Array("v2"));
        Assert.Equal(v3, ArrayPrefs.GetVector3Array("v3"));
        Assert.Equal(qs, ArrayPrefs.GetQuaternionArray("qs"));
        Assert.Equal(cs, ArrayPrefs.GetColorArray("cs"));
        Assert.Equal(bools, ArrayPrefs.GetBoolArray("bools"));
        Assert.Equal(strings, ArrayPrefs.GetStringArray("strings"));
        Assert.Equal(new Vector2(7, 8), ArrayPrefs.GetVector2("one2"));
        Assert.Equal(new Vector3(7, 8, 9), ArrayPrefs.GetVector3("one3"));
        Assert.Equal(qs[1], ArrayPrefs.GetQuaternion("oneq"));
        Assert.Equal(cs[1], ArrayPrefs.GetColor("onec"));
        Assert.Equal(6442450944L, ArrayPrefs.GetLong("long"));
        // The low half 0x80000000 reads as int.MinValue and the high half is 1. Joining them must
        // not sign-extend the low half, or its ones would run over the high half and turn the
        // result negative.
        Assert.Equal(int.MinValue, Prefs.GetInt("long_lowBits"));
        Assert.Equal(1, Prefs.GetInt("long_highBits"));
        Assert.Equal(-5L, ArrayPrefs.GetLong("neg"));
        // The key is absent here, so the default is repeated three times; once a value is stored,
        // that value is returned instead.
        Assert.Equal(new[] { true, true, true }, ArrayPrefs.GetBoolArray("three", true, 3));
        ArrayPrefs.SetBoolArray("three", new[] { true, false, true });
        Assert.Equal(new[] { true, false, true }, ArrayPrefs.GetBoolArray("three"));
        Assert.Empty(ArrayPrefs.GetStringArray("strings-empty"));
        ArrayPrefs.SetStringArray("strings-empty", Array.Empty<string>());
        // A stored empty array and an absent key give the same result, so a caller cannot tell
        // them apart by reading.
        Assert.Empty(ArrayPrefs.GetStringArray("strings-empty"));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        using var host = new EngineHost();
        Assert.Equal(new[] { Color.White, Color.White, Color.White }, ArrayPrefs.GetColorArray("none", Color.White, 3));
        Assert.Equal(new[] { 4, 4 }, ArrayPrefs.GetIntArray("none", 4, 2));
        Assert.Equal(new[] { "x" }, ArrayPrefs.GetStringArray("none", "x", 1));
        // A negative default size counts as zero and does not throw.
        Assert.Empty(ArrayPrefs.GetFloatArray("none", 1f, -3));
        Assert.Empty(ArrayPrefs.GetVector3Array("none"));
        Assert.Equal(Quaternion.Identity, ArrayPrefs.GetQuaternion("none"));
        Assert.Equal(Color.Red, ArrayPrefs.GetColor("none", Color.Red));
        Assert.Equal(new Vector3(1, 1, 1), ArrayPrefs.GetVector3("none", Vector3.One));
        Assert.False(ArrayPrefs.GetBool("none"));
        Assert.True(ArrayPrefs.GetBool("none", true));
        Assert.Equal(-7L, ArrayPrefs.GetLong("none", -7L));
        Assert.Equal(0L, ArrayPrefs.GetLong("none"));
    }

    [Fact]
    public void Records_read_as_another_kind_follow_the_length_then_kind_rule()
    {
        using var host = new EngineHost();
        ArrayPrefs.SetVector3("pos", new Vector3(1, 2, 3));
        // The record has 13 bytes and a colour needs 17, so the length check refuses it and gives
        // all zeros.
        Assert.Equal(new Color(0, 0, 0, 0), ArrayPrefs.GetColor("pos"));
        // A Vector2 needs only 9 of the 13 bytes and the kind is float in both, so the first two
        // floats are taken and the third is ignored.
        Assert.Equal(new Vector2(1, 2), ArrayPrefs.GetVector2("pos"));

        ArrayPrefs.SetVector2Array("path", new[] { new Vector2(1, 2) });
        Log.Clear();
        // One Vector2 in an array is also 9 bytes, so the length passes; the kind byte then
        // differs, because single vectors are stored as float arrays.
        Assert.Equal(Vector2.Zero, ArrayPrefs.GetVector2("path"));
        Assert.True(Log.Contains(LogLevel.Error, "path is not a Float array"));

        ArrayPrefs.SetFloatArray("f13", new[] { 1f, 2f, 3f });
        Log.Clear();
        // Three floats are 12 bytes of data, a whole Vector3 by length, so only the kind check can
        // refuse them.
        Assert.Empty(ArrayPrefs.GetVector3Array("f13"));
        Assert.True(Log.Contains(LogLevel.Error, "f13 is not a Vector3 array"));

        ArrayPrefs.SetFloatArray("f17", new[] { 1f, 2f, 3f, 4f });
        Log.Clear();
        // Sixteen bytes of data do not divide by 12, so the length check comes first and the
        // message speaks of corruption, not of the kind.
        Assert.Empty(ArrayPrefs.GetVector3Array("f17"));
        Assert.True(Log.Contains(LogLevel.Error, "Corrupt preference file for f17"));

        ArrayPrefs.SetIntArray("ints", new[] { 1 });
        Log.Clear();
        Assert.Empty(ArrayPrefs.GetBoolArray("ints"));
        Assert.True(Log.Contains(LogLevel.Error, "ints is not a boolean array"));
        // An integer record has no "|", so the string reader finds no header and reports damage
        // before it gets to a kind.
        Assert.Empty(ArrayPrefs.GetStringArray("ints"));
        Assert.True(Log.Contains(LogLevel.Error, "Corrupt preference file for ints"));
        // The key exists, so the default of three whites is not used.
        Assert.Empty(ArrayPrefs.GetColorArray("ints", Color.White, 3));
    }

    // damaged texts under a key: every getter falls back and logs an error, none throws, the text stays as it was
    [Theory]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAgD8AAAAAAAAAAAAAgD")]   // a colour cut short
    [InlineData("CQAAgD8=")]                 // unknown kind byte 9
    [InlineData("AgMAAAA=")]                 // a bool record with no bit bytes for its three elements
    [InlineData("Av////8F")]                 // a bool record with a negative count
    [InlineData("Av///38F")]                 // a bool record claiming two thousand million elements
    [InlineData("AwIB|ab")]                  // string lengths overrun the text
    [InlineData("Aw|x")]                     // "|" too early
    [InlineData("A@==|abc")]                 // string header not base64
    [InlineData("====|")]
    public void Damaged_texts_fall_back_without_throwing(string text)
    {
        using var host = new EngineHost();
        Prefs.SetString("k", text);
        Assert.Empty(ArrayPrefs.GetFloatArray("k"));
        // The default value and size are passed on purpose: they must not stand in for a record
        // that is present but damaged.
        Assert.Empty(ArrayPrefs.GetIntArray("k", 5, 2));
        Assert.Empty(ArrayPrefs.GetVector2Array("k"));
        Assert.Empty(ArrayPrefs.GetVector3Array("k"));
        Assert.Empty(ArrayPrefs.GetQuaternionArray("k"));
        Assert.Empty(ArrayPrefs.GetColorArray("k"));
        Assert.Empty(ArrayPrefs.GetBoolArray("k"));
        Assert.Equal(new Color(0, 0, 0, 0), ArrayPrefs.GetColor("k", Color.White));
        Assert.Equal(Quaternion.Identity, ArrayPrefs.GetQuaternion("k"));
        ArrayPrefs.ShowArrayType("k");
        Assert.Empty(ArrayPrefs.GetStringArray("k"));
        // The ten getter calls log one error each, so ShowArrayType has to get through a damaged
        // text without adding to the count.
        Assert.Equal(10, Log.Count(LogLevel.Error));
        // Reading must not repair or delete the entry.
        Assert.Equal(text, Prefs.GetString("k"));
    }

    [Fact]
    public void A_key_of_the_wrong_preference_kind_reads_as_damaged()
    {
        using var host = new EngineHost();
        Prefs.SetInt("k", 12);
        // The key counts as present although it holds an integer, so the result is empty and not
        // two whites.
        Assert.Empty(ArrayPrefs.GetColorArray("k", Color.White, 2));
        Assert.True(Log.Contains(LogLevel.Error, "Corrupt preference file for k"));
        Assert.Equal(12, Prefs.GetInt("k"));
    }

    [Fact]
    public void Refused_string_arrays_keep_the_previous_value()
    {
        using var host = new EngineHost();
        Assert.True(ArrayPrefs.SetStringArray("names", new[] { new string('a', 255) }));
        var before = Stored("names");
        // 256 does not fit in the one length byte. The valid "ok" in front shows that a single bad
        // entry refuses the whole array, with nothing written.
        Assert.False(ArrayPrefs.SetStringArray("names", new[] { "ok", new string('b', 256) }));
        Assert.True(Log.Contains(LogLevel.Error, "Strings cannot be longer than 255 characters when setting names"));
        Assert.False(ArrayPrefs.SetStringArray("names", new[] { "ok", null! }));
        Assert.True(Log.Contains(LogLevel.Error, "Can't save null entries in the string array when setting names"));
        Assert.Equal(before, Stored("names"));
        Assert.Equal(new[] { new string('a', 255) }, ArrayPrefs.GetStringArray("names"));
    }

    [Fact]
    public void Show_array_type_names_the_kind_of_every_record()
    {
        using var host = new EngineHost();
        ArrayPrefs.SetColor("c", Color.White);
        ArrayPrefs.SetVector3Array("v", new[] { Vector3.One });
        ArrayPrefs.SetStringArray("s", new[] { "a" });
        ArrayPrefs.ShowArrayType("c");
        ArrayPrefs.ShowArrayType("v");
        ArrayPrefs.ShowArrayType("s");
        ArrayPrefs.ShowArrayType("missing");
        // A single colour is reported as a float array, since its record carries that kind.
        Assert.True(Log.Contains(LogLevel.Info, "c is a Float array"));
        Assert.True(Log.Contains(LogLevel.Info, "v is a Vector3 array"));
        Assert.True(Log.Contains(LogLevel.Info, "s is a String array"));
        Assert.False(Log.Contains(LogLevel.Info, "missing is a"));
    }
}
