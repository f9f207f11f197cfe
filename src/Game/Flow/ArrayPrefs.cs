using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// Stores what the preferences cannot hold directly (booleans, 64-bit integers, vectors, rotations, colours and
/// arrays of them) under one key. Arrays are packed into a small record (a kind byte, then little-endian 4-byte
/// words) kept as Base64 text. A damaged record logs one error and reads as empty; nothing here throws on bad data.
/// Main thread only: the byte cursor and scratch word are shared.
/// </summary>
public static class ArrayPrefs
{
    /// <summary>Element kind of a record; the code is the record's first byte.</summary>
    public enum ArrayType { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    delegate void WriteElement<T>(T[] array, byte[] bytes, int i);
    delegate void ReadElement<T>(List<T> list, byte[] bytes);

    static int endianDiff1;
    static int endianDiff2;
    static int idx;
    static byte[]? byteBlock;

    // ---- plain values

    /// <summary>Stores 1 or 0 under the key.</summary>
    public static bool SetBool(string name, bool value)
    {
        Prefs.SetInt(name, value ? 1 : 0);
        return true;
    }

    /// <summary>True when the key holds 1 (an absent key reads as false).</summary>
    public static bool GetBool(string name) => Prefs.GetInt(name) == 1;

    /// <summary>True when the key holds 1; an absent key reads as <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string name, bool defaultValue) => Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the low and high 32-bit halves under key + "_lowBits" and key + "_highBits".</summary>
    public static void SetLong(string key, long value)
    {
        SplitLong(value, out int lowBits, out int highBits);
        Prefs.SetInt(key + "_lowBits", lowBits);
        Prefs.SetInt(key + "_highBits", highBits);
    }

    /// <summary>The 64-bit value stored by <see cref="SetLong"/>; each missing half reads as that half of the default.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        SplitLong(defaultValue, out int lowDefault, out int highDefault);
        int low = Prefs.GetInt(key + "_lowBits", lowDefault);
        int high = Prefs.GetInt(key + "_highBits", highDefault);
        return ((long)high << 32) | (uint)low;
    }

    public static long GetLong(string key) => GetLong(key, 0L);

    /// <summary>The low and high 32-bit halves of a 64-bit value.</summary>
    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)(uint)input);
        highBits = (int)(input >> 32);
    }

    // ---- single vectors, rotations and colours (kept as Float records)

    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, new[] { vector.X, vector.Y });
    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, new[] { vector.X, vector.Y, vector.Z });
    public static bool SetQuaternion(string key, Quaternion q) => SetFloatArray(key, new[] { q.X, q.Y, q.Z, q.W });
    public static bool SetColor(string key, Color color) => SetFloatArray(key, new[] { color.R, color.G, color.B, color.A });

    /// <summary>The stored vector; the zero vector when the record holds fewer than two floats.</summary>
    public static Vector2 GetVector2(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 2 ? Vector2.Zero : new Vector2(f[0], f[1]);
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => Prefs.HasKey(key) ? GetVector2(key) : defaultValue;

    /// <summary>The stored vector; the zero vector when the record holds fewer than three floats.</summary>
    public static Vector3 GetVector3(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 3 ? Vector3.Zero : new Vector3(f[0], f[1], f[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => Prefs.HasKey(key) ? GetVector3(key) : defaultValue;

    /// <summary>The stored rotation; the identity when the record holds fewer than four floats.</summary>
    public static Quaternion GetQuaternion(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? Quaternion.Identity : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => Prefs.HasKey(key) ? GetQuaternion(key) : defaultValue;

    /// <summary>The stored colour; (0, 0, 0, 0) when the record holds fewer than four floats.</summary>
    public static Color GetColor(string key)
    {
        var f = GetFloatArray(key);
        return f.Length < 4 ? new Color(0, 0, 0, 0) : new Color(f[0], f[1], f[2], f[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => Prefs.HasKey(key) ? GetColor(key) : defaultValue;

    // ---- typed arrays

    public static bool SetIntArray(string key, int[] intArray) => SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);
    public static bool SetFloatArray(string key, float[] floatArray) => SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);
    public static bool SetVector2Array(string key, Vector2[] vector2Array) => SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);
    public static bool SetVector3Array(string key, Vector3[] vector3Array) => SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);
    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) => SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);
    public static bool SetColorArray(string key, Color[] colorArray) => SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);

    public static int[] GetIntArray(string key) => ReadArray<int>(key, ArrayType.Int32, 1, ConvertToInt);
    public static float[] GetFloatArray(string key) => ReadArray<float>(key, ArrayType.Float, 1, ConvertToFloat);
    public static Vector2[] GetVector2Array(string key) => ReadArray<Vector2>(key, ArrayType.Vector2, 2, ConvertToVector2);
    public static Vector3[] GetVector3Array(string key) => ReadArray<Vector3>(key, ArrayType.Vector3, 3, ConvertToVector3);
    public static Quaternion[] GetQuaternionArray(string key) => ReadArray<Quaternion>(key, ArrayType.Quaternion, 4, ConvertToQuaternion);
    public static Color[] GetColorArray(string key) => ReadArray<Color>(key, ArrayType.Color, 4, ConvertToColor);

    // With a default: an absent key gives defaultSize copies of defaultValue; a present key reads as above
    // (so a present but rejected record is empty, not the default).
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetIntArray(key) : Filled(key, defaultValue, defaultSize);
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetFloatArray(key) : Filled(key, defaultValue, defaultSize);
    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetVector2Array(key) : Filled(key, defaultValue, defaultSize);
    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetVector3Array(key) : Filled(key, defaultValue, defaultSize);
    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetQuaternionArray(key) : Filled(key, defaultValue, defaultSize);
    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetColorArray(key) : Filled(key, defaultValue, defaultSize);

    // ---- boolean arrays

    /// <summary>Stores the booleans as a bit-packed record (kind 2, the count, then eight to a byte).</summary>
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        if (!CheckArray(key, boolArray)) return false;
        int n = boolArray.Length;
        var bytes = new byte[(n + 7) / 8 + 5];
        bytes[0] = (byte)ArrayType.Bool;
        for (int i = 0; i < n; i++)
            if (boolArray[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        Initialize();
        ConvertInt32ToBytes(n, bytes);
        return SaveBytes(key, bytes);
    }

    /// <summary>The stored booleans; empty when the key is absent or the record is damaged.</summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!Prefs.HasKey(key)) return Array.Empty<bool>();
        if (!TryDecode(Prefs.GetString(key), out var bytes) || bytes.Length < 5) return Corrupt<bool>(key);
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        Initialize();
        int count = ConvertBytesToInt32(bytes);
        // a count beyond the stored bits (or below zero) can only come from damage; trusting it could ask for gigabytes
        if (count < 0 || count > (long)(bytes.Length - 5) * 8) return Corrupt<bool>(key);
        var result = new bool[count];
        for (int i = 0; i < count; i++)
            result[i] = ((bytes[5 + i / 8] >> (i % 8)) & 1) != 0;
        return result;
    }

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetBoolArray(key) : Filled(key, defaultValue, defaultSize);

    // ---- string arrays

    /// <summary>
    /// Stores the texts as Base64(kind 3 and one length byte per text) + "|" + the texts joined. A null entry or a text
    /// longer than 255 units is refused with a logged error, and nothing is stored.
    /// </summary>
    public static bool SetStringArray(string key, string[] stringArray)
    {
        if (!CheckArray(key, stringArray)) return false;
        var header = new byte[stringArray.Length + 1];
        header[0] = (byte)ArrayType.String;
        Initialize();
        foreach (var s in stringArray)
        {
            if (s == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            if (s.Length > 255)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            header[idx++] = (byte)s.Length;
        }
        Prefs.SetString(key, Convert.ToBase64String(header) + "|" + string.Concat(stringArray));
        return true;
    }

    /// <summary>The stored texts; empty when the key is absent or the record is damaged.</summary>
    public static string[] GetStringArray(string key)
    {
        if (!Prefs.HasKey(key)) return Array.Empty<string>();
        string s = Prefs.GetString(key);
        int p = s.IndexOf('|');
        if (p < 4 || !TryDecode(s[..p], out var header) || header.Length == 0) return Corrupt<string>(key);
        if (header[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return Array.Empty<string>();
        }
        Initialize();
        int n = header.Length - 1;
        var result = new string[n];
        int q = p + 1;
        for (int i = 0; i < n; i++)
        {
            int l = header[idx++];
            if (q + l > s.Length) return Corrupt<string>(key);
            result[i] = s.Substring(q, l);
            q += l;
        }
        return result;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => Prefs.HasKey(key) ? GetStringArray(key) : Filled(key, defaultValue, defaultSize);

    // ---- diagnostics

    /// <summary>Logs which kind of record the key holds ("key is a Float array").</summary>
    public static void ShowArrayType(string key)
    {
        string s = Prefs.GetString(key);
        // a string record carries its texts after "|"; only the part before it is Base64
        int bar = s.IndexOf('|');
        if (bar >= 0) s = s[..bar];
        if (!TryDecode(s, out var bytes))
        {
            Log.Warning(key + " does not hold an array record");
            return;
        }
        if (bytes.Length > 0) Log.Info(key + " is a " + ((ArrayType)bytes[0]).ToString() + " array");
    }

    // ---- building blocks

    static void Initialize()
    {
        if (BitConverter.IsLittleEndian) { endianDiff1 = 0; endianDiff2 = 0; }
        else { endianDiff1 = 3; endianDiff2 = 1; }
        byteBlock ??= new byte[4];
        idx = 1;
    }

    static bool SetValue<T>(string key, T[] array, ArrayType kind, int components, WriteElement<T> convert)
    {
        if (!CheckArray(key, array)) return false;
        var bytes = new byte[1 + 4 * components * array.Length];
        bytes[0] = (byte)kind;
        Initialize();
        for (int i = 0; i < array.Length; i++) convert(array, bytes, i);
        return SaveBytes(key, bytes);
    }

    static T[] ReadArray<T>(string key, ArrayType kind, int components, ReadElement<T> convert)
    {
        var list = new List<T>();
        GetValue(key, list, kind, components, convert);
        return list.ToArray();
    }

    static void GetValue<T>(string key, List<T> list, ArrayType kind, int components, ReadElement<T> convert)
    {
        if (!Prefs.HasKey(key)) return;
        int word = 4 * components;
        // the length test comes first, so a record of another kind whose size does not fit reads as damaged
        if (!TryDecode(Prefs.GetString(key), out var bytes) || bytes.Length == 0 || (bytes.Length - 1) % word != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return;
        }
        if (bytes[0] != (byte)kind)
        {
            Log.Error(key + " is not a " + kind + " array");
            return;
        }
        Initialize();
        int n = (bytes.Length - 1) / word;
        for (int i = 0; i < n; i++) convert(list, bytes);
    }

    static bool SaveBytes(string key, byte[] bytes)
    {
        Prefs.SetString(key, Convert.ToBase64String(bytes));
        return true;
    }

    static bool TryDecode(string text, out byte[] bytes)
    {
        var buffer = new byte[text.Length * 3 / 4 + 3];
        if (Convert.TryFromBase64String(text, buffer, out int written))
        {
            bytes = buffer.AsSpan(0, written).ToArray();
            return true;
        }
        bytes = Array.Empty<byte>();
        return false;
    }

    static T[] Corrupt<T>(string key)
    {
        Log.Error("Corrupt preference file for " + key);
        return Array.Empty<T>();
    }

    static bool CheckArray<T>(string key, T[]? array)
    {
        if (array != null) return true;
        Log.Error("no array given when setting " + key);
        return false;
    }

    static T[] Filled<T>(string key, T value, int size)
    {
        if (size < 0)
        {
            Log.Warning($"default size {size} for {key} is negative; read as empty");
            return Array.Empty<T>();
        }
        var result = new T[size];
        Array.Fill(result, value);
        return result;
    }

    static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock, f);
        ConvertTo4Bytes(bytes);
    }

    static void ConvertInt32ToBytes(int i, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock, i);
        ConvertTo4Bytes(bytes);
    }

    static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToSingle(byteBlock!, 0);
    }

    static int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToInt32(byteBlock!, 0);
    }

    // stored words are little-endian whatever the host's order
    static void ConvertTo4Bytes(byte[] bytes)
    {
        var b = byteBlock!;
        bytes[idx] = b[endianDiff1];
        bytes[idx + 1] = b[1 + endianDiff2];
        bytes[idx + 2] = b[2 - endianDiff2];
        bytes[idx + 3] = b[3 - endianDiff1];
        idx += 4;
    }

    static void ConvertFrom4Bytes(byte[] bytes)
    {
        var b = byteBlock!;
        b[endianDiff1] = bytes[idx];
        b[1 + endianDiff2] = bytes[idx + 1];
        b[2 - endianDiff2] = bytes[idx + 2];
        b[3 - endianDiff1] = bytes[idx + 3];
        idx += 4;
    }

    static void ConvertFromInt(int[] array, byte[] bytes, int i) => ConvertInt32ToBytes(array[i], bytes);
    static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    static void ConvertFromVector2(Vector2[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
    }

    static void ConvertFromVector3(Vector3[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
    }

    static void ConvertFromQuaternion(Quaternion[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
        ConvertFloatToBytes(array[i].W, bytes);
    }

    static void ConvertFromColor(Color[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].R, bytes);
        ConvertFloatToBytes(array[i].G, bytes);
        ConvertFloatToBytes(array[i].B, bytes);
        ConvertFloatToBytes(array[i].A, bytes);
    }

    static void ConvertToInt(List<int> list, byte[] bytes) => list.Add(ConvertBytesToInt32(bytes));
    static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));

    static void ConvertToVector2(List<Vector2> list, byte[] bytes) =>
        list.Add(new Vector2(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertToVector3(List<Vector3> list, byte[] bytes) =>
        list.Add(new Vector3(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertToQuaternion(List<Quaternion> list, byte[] bytes) =>
        list.Add(new Quaternion(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertToColor(List<Color> list, byte[] bytes) =>
        list.Add(new Color(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));
}
