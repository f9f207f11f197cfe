using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.UI;

/// <summary>Collects the drawing commands of one paint of the UI; graphics add their geometry here.</summary>
public sealed class UiMeshBuilder
{
    readonly List<UiDrawCommand> _commands = new();
    readonly List<UiVertex> _verts = new();
    Sprite? _sprite;
    UiRect? _clip;
    bool _open;

    public IReadOnlyList<UiDrawCommand> Commands { get { Flush(); return _commands; } }

    /// <summary>Adds one triangle in screen pixels.</summary>
    public void Triangle(Sprite? sprite, UiVertex a, UiVertex b, UiVertex c)
    {
        if (!_open || !ReferenceEquals(sprite, _sprite)) { Flush(); _sprite = sprite; _open = true; }
        _verts.Add(a); _verts.Add(b); _verts.Add(c);
    }

    /// <summary>Adds a quad of four corners given in order around it.</summary>
    public void Quad(Sprite? sprite, UiVertex a, UiVertex b, UiVertex c, UiVertex d)
    {
        Triangle(sprite, a, b, c);
        Triangle(sprite, a, c, d);
    }

    public void Text(UiDrawCommand run)
    {
        Flush();
        _commands.Add(run);
    }

    internal void SetClip(UiRect? clip)
    {
        if (clip == _clip) return;
        Flush();
        _clip = clip;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.SetClip, Clip = clip });
    }

    void Flush()
    {
        if (_open && _verts.Count > 0)
            _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, Sprite = _sprite, Vertices = _verts.ToArray() });
        _verts.Clear();
        _open = false;
    }
}
