/*
 * Checks what surrounds the drawing of a mesh: combined bounds, materials, cloned renderers, fog,
 * the choice of sun and the quality levels. The Box helper builds entities with unit cubes, whose
 * corners make the expected bounds easy to work out. Render settings, quality settings, the log
 * and the renderer registry are static, so the tests set the values they depend on before they
 * read a result. Nothing is actually drawn; the draw notification is raised by hand.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Xunit;

namespace Busline.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    readonly EngineHost _host;

    public RendererTests() { Log.Echo = false; _host = new EngineHost(); }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is local, so a child's place is counted from its parent.
    /// </summary>
    static MeshRenderer Box(string name, Vector3 pos, Transform? parent = null)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = pos;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(1f, 1f, 1f);
        return r;
    }

    [Fact]
    public void Bounds_below_an_entity_cover_its_shown_renderers_and_skip_hidden_or_filtered_ones()
    {
        var root = Box("root", Vector3.Zero);
        var far = Box("far", new Vector3(10f, 0f, 0f), root.Transform);
        var hidden = Box("hidden", new Vector3(0f, -20f, 0f), root.Transform);
        // Were it still counted, this box would pull the lower bound down to y = -20.5.
        hidden.Entity.SetActive(false);
        var fx = new Entity("fx", root.Transform).AddComponent<ParticleEmitter>();
        fx.Transform.LocalPosition = new Vector3(0f, 30f, 0f);

        // The filter leaves out the emitter at y = 30. What remains is the root cube from -0.5 and
        // the far one, which ends at 10 + 0.5.
        var all = RendererBounds.Of(root.Entity, r => r is not ParticleEmitter)!.Value;
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), all.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), all.Max);
        // Without the filter the emitter counts. It has no particles yet, so it adds just its own
        // position, and the top is 30 exactly.
        Assert.Equal(30f, RendererBounds.Of(root.Entity)!.Value.Max.Y, 3);
        // An entity with no renderer gives null and not an empty box at the origin, which could be
        // mistaken for a real place.
        Assert.Null(RendererBounds.Of(new Entity("empty")));
        Assert.DoesNotContain(hidden, RenderRegistry.Renderers);
        Assert.Contains(far, RenderRegistry.Renderers);
    }

    [Fact]
    public void Cloned_materials_are_private_and_keywords_gate_the_emission()
    {
        var m = new Material(Color.Red) { EmissionColor = Color.White };
        // A colour alone does not glow: emission counts as black until its keyword is enabled.
        Assert.Equal(Color.Black, m.EffectiveEmission);
        m.EnableKeyword(Material.EmissionKeyword);
        Assert.Equal(Color.White, m.EffectiveEmission);
        var copy = m.Clone();
        // The clone's colour and keyword are both changed, because each could be shared with the
        // source by mistake; the checks below read the source again.
        copy.SetColor(Material.EmissionColorProperty, Color.Blue);
        copy.DisableKeyword(Material.EmissionKeyword);
        Assert.Equal(Color.White, m.EmissionColor);
        Assert.True(m.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(Color.Blue, copy.GetColor(Material.EmissionColorProperty));
        // a mirror's private copy must still look its texture up on screen and stay unlit
        var mirror = new Material { ScreenSpaceTexture = true, Unlit = true }.Clone();
        Assert.True(mirror.ScreenSpaceTexture && mirror.Unlit);
    }

    [Fact]
    public void A_cloned_renderer_gets_its_own_material_list_and_no_draw_listeners()
    {
        var r = Box("a", Vector3.Zero);
        int calls = 0;
        r.WillRender += _ => calls++;
        var copy = Entity.Instantiate(r.Entity).GetComponent<MeshRenderer>()!;
        copy.Material = new Material(Color.Green);
        Assert.NotSame(copy.Material, r.Material);
        // A listener belongs to whoever attached it to the first renderer, so the clone must start
        // without any.
        Assert.False(copy.HasWillRenderListeners);
        // Raised on the source to show that cloning left its own listener attached, and attached
        // once.
        r.NotifyWillRender(null!);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, 60f, 100f, false, 0f)]
    [InlineData(80f, 60f, 100f, true, 0.5f)]
    [InlineData(150f, 60f, 100f, true, 1f)]
    [InlineData(30f, 60f, 100f, true, 0f)]
    [InlineData(70f, 50f, 50f, true, 1f)]
    public void Fog_grows_linearly_between_its_start_and_end(float distance, float start, float end, bool on, float expected)
    {
        RenderSettings.Fog = on;
        RenderSettings.FogStart = start;
        RenderSettings.FogEnd = end;
        // Between the two distances the amount is (distance - start) / (end - start), so 80 in 60
        // to 100 gives 0.5. It stays at 0 before the start and at 1 past the end. With start and
        // end both at 50, a distance of 70 must give 1 and not a division by zero.
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 4);
    }

    [Fact]
    public void The_sun_is_the_set_one_or_else_the_brightest_directional_light()
    {
        Light Add(LightType t, float intensity)
        {
            var l = new Entity("l").AddComponent<Light>();
            l.Type = t; l.Intensity = intensity;
            return l;
        }
        // The strongest light of all, but a point light, so it must never be picked as the sun.
        Add(LightType.Point, 5f);
        var dim = Add(LightType.Directional, 0.5f);
        var bright = Add(LightType.Directional, 1f);
        Assert.Same(bright, RenderSettings.ActiveSun());
        // A sun set by hand wins even though it is the dimmer of the two.
        RenderSettings.Sun = dim;
        Assert.Same(dim, RenderSettings.ActiveSun());
        // A disabled sun is passed over although it is still set, and the choice falls back to the
        // brightest directional light.
        dim.Enabled = false;
        Assert.Same(bright, RenderSettings.ActiveSun());
    }

    [Fact]
    public void Quality_levels_outside_the_list_are_clamped_with_a_warning()
    {
        Log.Clear();
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal("Low", QualitySettings.Names[QualitySettings.Level]);
        QualitySettings.SetQualityLevel(99);
        // 99 is past the end of the list, so the last valid index is used.
        Assert.Equal(QualitySettings.Names.Count - 1, QualitySettings.Level);
        Assert.True(Log.Contains(LogLevel.Warning, "quality level 99"));
    }

    [Theory]
    [InlineData(1, 0, true, true)]   // LOW: sun and ambient at the vertices, a short draw distance
    [InlineData(3, 4, false, true)]  // MED: a few pixel lights, drawn to a middle distance
    [InlineData(5, 8, false, false)] // HIGH: every light per pixel, as far as the fog allows
    public void Quality_levels_set_what_costs_pixels(int level, int lights, bool perVertex, bool limited)
    {
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(lights, QualitySettings.PixelLightCount);
        Assert.Equal(perVertex, QualitySettings.PerVertexLighting);
        Assert.Equal(perVertex, QualitySettings.FlatSkyAndPlainSampling);
        // A level without a limit reports a draw distance that is not finite, so callers cannot
        // treat it as an ordinary length.
        Assert.Equal(limited, float.IsFinite(QualitySettings.DrawDistance));
        // fog is complete at the draw distance, so what is left out was already fog-coloured
        var (start, end) = QualitySettings.FogRange(60f, 300f);
        // A limited level pulls the fog's end in to the draw distance when that is nearer: a
        // distance of 120 would turn 300 into 120. The start must then still lie between 0 and the
        // new end.
        if (limited) { Assert.Equal(MathF.Min(300f, QualitySettings.DrawDistance), end); Assert.InRange(start, 0f, end); }
        else Assert.Equal((60f, 300f), (start, end));
        // Of the levels tested, 1 and 3 sort opaque objects from front to back and 5 does not.
        Assert.Equal(level < 5, QualitySettings.SortOpaqueFrontToBack);
    }
}
