/*
 * Uploads engine textures when their version changes and makes framebuffers for camera targets.
 * Load must run once after the window opens, because Sample falls back on White. Sample hands
 * render textures on to Target and uploads pixel textures itself; both find their entry through
 * EntryOf, which stamps the frame that Purge later compares. Forget and Free release whatever an
 * entry holds.
 */
using Raylib_cs;
using Busline.Engine.Rendering;
using ETexture = Busline.Engine.Rendering.Texture;
using ERenderTexture = Busline.Engine.Rendering.RenderTexture;

namespace Busline.Engine.Desktop;

/// <summary>
/// GPU copies of pixel textures and camera targets. Pixel rows are uploaded bottom row first, so texture
/// coordinate (0, 0) is the bottom-left of a picture, as it is of a camera's target.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>
    /// Holds either a plain texture or a framebuffer; IsTarget tells which, and Free unloads by it.
    /// </summary>
    sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public int Width, Height;
        public long LastUsedFrame;
    }

    readonly Dictionary<ETexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<ETexture> _stale = new();
    /// <summary>
    /// Shared by all uploads and only ever grown; its contents matter just until the upload that
    /// follows Flipped.
    /// </summary>
    byte[] _flip = Array.Empty<byte>();

    public Texture2D White { get; private set; }
    /// <summary>A soft round spot for particles.</summary>
    public Texture2D SoftDot { get; private set; }

    public void Load()
    {
        // Wraps the white pixel raylib makes for itself, so nothing is uploaded here and Dispose
        // must leave it alone.
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        SoftDot = Raylib.LoadTextureFromImage(img);
        // The GPU has its own copy by now, so the image's memory can go.
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(SoftDot, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>The GPU texture to sample for an engine texture (white for none or a destroyed one).</summary>
    public Texture2D Sample(ETexture? texture, long frame)
    {
        if (texture == null) return White;
        if (texture is ERenderTexture rt) return Target(rt, frame).Texture;
        // A destroyed texture gives up its GPU copy here at once, without waiting for Purge.
        if (texture is not PixelTexture pt || pt.Destroyed) { Forget(texture); return White; }
        var e = EntryOf(texture, frame);
        if (e.Version != pt.Version)
        {
            // A new GPU texture is made only for the first upload or a changed size; otherwise the
            // pixels of the existing one are replaced.
            if (e.Texture.Id == 0 || e.Width != pt.Width || e.Height != pt.Height)
            {
                Free(e);
                var img = new Image { Width = pt.Width, Height = pt.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // The image borrows the pinned managed array only for the duration of the load, so
                // it must not be passed to UnloadImage, which would free memory raylib does not
                // own.
                fixed (byte* p = Flipped(pt)) { img.Data = p; e.Texture = Raylib.LoadTextureFromImage(img); }
                e.Width = pt.Width; e.Height = pt.Height;
            }
            else
            {
                fixed (byte* p = Flipped(pt)) Raylib.UpdateTexture(e.Texture, p);
            }
            // An upload writes only the full-size level, so the smaller ones are made again each
            // time. This comes before ApplySampling because raylib's trilinear filter needs the
            // mipmaps to be there.
            if (pt.Filter == Busline.Engine.Rendering.TextureFilter.Trilinear) Raylib.GenTextureMipmaps(ref e.Texture);
            ApplySampling(e.Texture, pt);
            e.Version = pt.Version;
        }
        return e.Texture;
    }

    /// <summary>The framebuffer of a camera target, made or remade to its current size.</summary>
    public RenderTexture2D Target(ERenderTexture rt, long frame)
    {
        if (rt.Destroyed) { Forget(rt); return default; }
        var e = EntryOf(rt, frame);
        // The version is not compared: a target's picture is drawn on the GPU, and remaking it for
        // anything but its size would throw that picture away.
        if (!e.IsTarget || e.Target.Id == 0 || e.Width != rt.Width || e.Height != rt.Height)
        {
            Free(e);
            e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            e.IsTarget = true;
            e.Width = rt.Width; e.Height = rt.Height;
            ApplySampling(e.Target.Texture, rt);
            e.Version = rt.Version;
        }
        return e.Target;
    }

    public void Purge(long frame, long unusedFrames)
    {
        _stale.Clear();
        // Destroyed textures go whatever their age; the rest go after more than unusedFrames
        // frames without use.
        foreach (var kv in _entries) if (frame - kv.Value.LastUsedFrame > unusedFrames || kv.Key.Destroyed) _stale.Add(kv.Key);
        foreach (var t in _stale) Forget(t);
    }

    Entry EntryOf(ETexture t, long frame)
    {
        if (!_entries.TryGetValue(t, out var e)) { e = new Entry(); _entries[t] = e; }
        e.LastUsedFrame = frame;
        return e;
    }

    /// <summary>
    /// Row y lands at Height - 1 - y: in a picture 4 wide and 3 high a row is 16 bytes, and row 0
    /// goes to byte 32. The array can be longer than the picture; an upload reads only Width *
    /// Height * 4 bytes.
    /// </summary>
    byte[] Flipped(PixelTexture pt)
    {
        int row = pt.Width * 4, n = row * pt.Height;
        if (_flip.Length < n) _flip = new byte[n];
        var src = pt.Pixels;
        for (int y = 0; y < pt.Height; y++) Buffer.BlockCopy(src, y * row, _flip, (pt.Height - 1 - y) * row, row);
        return _flip;
    }

    /// <summary>
    /// Filters other than point and trilinear become bilinear, and wraps other than clamp become
    /// repeat.
    /// </summary>
    static void ApplySampling(Texture2D t, ETexture src)
    {
        Raylib.SetTextureFilter(t, src.Filter switch
        {
            Busline.Engine.Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            Busline.Engine.Rendering.TextureFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(t, src.Wrap == Busline.Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
    }

    void Forget(ETexture t)
    {
        if (_entries.Remove(t, out var e)) Free(e);
    }

    static void Free(Entry e)
    {
        // UnloadRenderTexture also releases the target's colour texture, so that one is not
        // unloaded separately.
        if (e.IsTarget) { if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target); }
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        // Resetting the version makes the next Sample upload again if the entry stays in use, as
        // it does on a size change.
        e.Target = default; e.Texture = default; e.IsTarget = false; e.Version = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
        // White is not unloaded, as it belongs to raylib.
        if (SoftDot.Id != 0) Raylib.UnloadTexture(SoftDot);
        SoftDot = default;
    }
}
