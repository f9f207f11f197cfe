namespace Busline.Engine.Storage;

/// <summary>The kind of a stored value. <see cref="Damaged"/> marks a row of the file that cannot be read back.</summary>
public enum PrefKind { Damaged = -1, Int = 1, Float = 2, String = 3 }

/// <summary>One stored preference value: an int, a float or a string.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0f, v);

    /// <summary>A key whose row is in the file but cannot be read: present, reads as the default, kept until set again.</summary>
    public static PrefValue DamagedRow(string why) => new(PrefKind.Damaged, 0, 0f, why);
}
