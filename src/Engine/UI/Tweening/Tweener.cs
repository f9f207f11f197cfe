using Busline.Engine.Core;

namespace Busline.Engine.UI.Tweening;

/// <summary>Holds and advances the tweens of its entity; added on the first tween, and removing it stops them all.</summary>
public sealed class Tweener : Component
{
    List<Tween> _tweens = new();

    public int Count => _tweens.Count(t => t.IsActive);
    public IReadOnlyList<Tween> Tweens => _tweens;

    internal void Add(Tween t) => _tweens.Add(t);

    internal void CancelAll(string? kind)
    {
        foreach (var t in _tweens) if (kind == null || t.Kind == kind) t.Cancel();
    }

    protected internal override void OnFrame()
    {
        if (_tweens.Count == 0) return;
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        foreach (var t in _tweens.ToArray()) t.Step(scaled, real);
        _tweens.RemoveAll(t => !t.IsActive);
    }

    protected internal override void OnDestroy() { foreach (var t in _tweens) t.Cancel(); _tweens.Clear(); }

    protected internal override void OnCloned() => _tweens = new List<Tween>(); // the copy must not share the template's list
}
