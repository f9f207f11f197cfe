/*
 * Compiles the surface shaders and feeds them their values with as few uploads as it can.
 * BeginCamera gathers one camera's sun, fog, lights and projectors into arrays; For then picks the
 * variant for a surface's light and projector masks and uploads what that variant lacks;
 * SetSurface sends the values of the single surface. The calls must come in that order, since
 * masks refer to positions in the pass's lists and SetSurface writes to the variant For chose
 * last. Uniforms live in each compiled program, so every variant remembers for itself what it was
 * sent.
 */
using System.Numerics;
using Raylib_cs;
using Busline.Engine.Rendering;
using EColor = Busline.Engine.Core.Color;

namespace Busline.Engine.Desktop;

/// <summary>
/// The one lit shader: a directional sun, ambient, up to <see cref="MaxLights"/> point, spot or extra directional
/// lights and up to <see cref="MaxProjectors"/> projected light patterns (one compiled variant per count of each; those
/// with projectors are compiled when first needed), emission, vertex colours, a texture with offset and scale, and linear distance fog;
/// and a cheaper variant for the lowest quality levels that lights and fogs at the vertices from the sun and ambient
/// alone. All lighting happens in the game's world frame; only the projection maps it to OpenGL's clip space.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The fragment template spells this size out in its light arrays, so change both together.
    /// </summary>
    public const int MaxLights = 8;
    /// <summary>
    /// The template's projector arrays and its samplers projTex0 to projTex3 are written for this
    /// number.
    /// </summary>
    public const int MaxProjectors = 4;

    /// <summary>
    /// The attribute and matrix names are those raylib binds by default, so Make does not look them
    /// up. texTransform is scale in xy and offset in zw: (2, 2, 0.5, 0) turns coordinate (0.25, 1)
    /// into (1, 2). The normal's w of 0 keeps any translation out of it.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // {LIGHTS} becomes one call per light with constant indices: dynamic indexing is slow under software OpenGL
    const string FragmentTemplate = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirCone[8];
        uniform vec4 projPosFar[4];
        uniform vec4 projFwdNear[4];
        uniform vec4 projRight[4];
        uniform vec4 projUp[4];
        uniform vec4 projColor[4];
        uniform sampler2D projTex0;
        uniform sampler2D projTex1;
        uniform sampler2D projTex2;
        uniform sampler2D projTex3;
        uniform vec4 screenMap;
        uniform float unlit;
        uniform float facing;
        out vec4 finalColor;
        void addLight(vec4 posRange, vec4 color, vec4 dirCone, vec3 n, vec3 v, inout vec3 light, inout vec3 spec)
        {
            vec3 dir;
            float att = 1.0;
            if (posRange.w < 0.0)
            {
                dir = -dirCone.xyz;
            }
            else
            {
                vec3 d = posRange.xyz - fragPosition;
                float dl = length(d);
                // out of range it adds nothing: a block of pixels that are all out skips the rest
                if (dl >= posRange.w) return;
                dir = d / max(dl, 0.0001);
                float k = clamp(1.0 - dl / posRange.w, 0.0, 1.0);
                att = k * k;
                if (dirCone.w > -1.5)
                {
                    float c = dot(-dir, dirCone.xyz);
                    att *= smoothstep(dirCone.w, mix(dirCone.w, 1.0, 0.25), c);
                }
            }
            float nl = max(dot(n, dir), 0.0);
            light += color.rgb * (nl * att);
            spec += color.rgb * (pow(max(dot(n, normalize(dir + v)), 0.0), 32.0) * 0.2 * att * step(0.0001, nl));
        }
        // a projector's frustum: its place and far clip, its forward and near clip, and its right and up each over the
        // half-width and half-height of the frustum one unit ahead
        void addProjector(vec4 posFar, vec4 fwdNear, vec4 right, vec4 up, vec4 color, sampler2D tex, vec3 n, inout vec3 light)
        {
            vec3 d = fragPosition - posFar.xyz;
            float z = dot(d, fwdNear.xyz);
            if (z <= fwdNear.w || z >= posFar.w) return;
            vec2 p = vec2(dot(d, right.xyz), dot(d, up.xyz)) / z;
            if (abs(p.x) >= 1.0 || abs(p.y) >= 1.0) return;
            // only faces turned toward the projector take its light
            if (dot(n, d) >= 0.0) return;
            vec4 c = textureLod(tex, p * 0.5 + 0.5, 0.0);
            light += color.rgb * c.rgb * (c.a * (1.0 - (z - fwdNear.w) / (posFar.w - fwdNear.w)));
        }
        void main()
        {
            // a screen map (offset, 1 / size of the viewport) looks the texture up where the pixel sits on screen
            vec2 uv = screenMap.z > 0.0 ? (gl_FragCoord.xy - screenMap.xy) * screenMap.zw : fragTexCoord;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // facing is -1 while the winding is turned over (mirrored views and transforms): front faces then wind the other way
            if (gl_FrontFacing != (facing >= 0.0)) n = -n;
            vec3 toView = viewPos - fragPosition;
            float dist = length(toView);
            vec3 v = toView / max(dist, 0.0001);
            // sky above, ground bounce below
            vec3 light = ambient * (0.8 + 0.2 * n.y);
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            light += sunColor * ndl;
            vec3 spec = sunColor * (pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * 0.2 * step(0.0001, ndl));
        {LIGHTS}
        {PROJECTORS}
            vec3 color = unlit > 0.5 ? base.rgb + emission : base.rgb * light + spec * base.a + emission;
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            color = mix(color, fogColor, fog);
            finalColor = vec4(color, base.a);
        }
        """;

    // the cheapest look: sun and ambient worked out at the vertices, so a pixel costs one texture read, its fog and a mix
    const string VertexLitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragFromView;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = ambient * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
            fragFromView = position - viewPos;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// fogParams holds start, end and an on switch of 0 or 1: from 10 to 50, a pixel 30 away is
    /// half fog. Projectors, point lights, highlights and the facing test have no place here.
    /// </summary>
    const string VertexLitFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragFromView;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 screenMap;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = screenMap.z > 0.0 ? (gl_FragCoord.xy - screenMap.xy) * screenMap.zw : fragTexCoord;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 color = unlit > 0.5 ? base.rgb + emission : base.rgb * fragLight + emission;
            // fog by the pixel's own distance: a wide ground quad's corners all lie in the fog, its middle need not
            float fog = fogParams.z * clamp((length(fragFromView) - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Writes one call per light and projector into the template's main: two lights give addLight
    /// calls with indices 0 and 1, and a count of zero leaves its place empty. The numbers are
    /// slots in the uploaded arrays, not positions in the pass's list; For does that packing.
    /// </summary>
    static string FragmentSource(int lights, int projectors)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < lights; i++)
            sb.Append($"    addLight(lightPosRange[{i}], lightColor[{i}], lightDirCone[{i}], n, v, light, spec);\n");
        var pb = new System.Text.StringBuilder();
        for (int i = 0; i < projectors; i++)
            pb.Append($"    addProjector(projPosFar[{i}], projFwdNear[{i}], projRight[{i}], projUp[{i}], projColor[{i}], projTex{i}, n, light);\n");
        return FragmentTemplate.Replace("{LIGHTS}", sb.ToString()).Replace("{PROJECTORS}", pb.ToString());
    }

    /// <summary>
    /// One compiled program, the places of its uniforms, and a record of the values it was last
    /// sent.
    /// </summary>
    sealed class Variant
    {
        public Shader Shader;
        public int Projectors;
        /// <summary>
        /// A location is -1 when the program has no such uniform, as with the light arrays in a
        /// variant without lights; values set there are ignored.
        /// </summary>
        public int Emission, Ambient, SunDir, SunColor, ViewPos, FogColor, FogParams, LightPos, LightColor, LightDir, TexTransform, ScreenMap, Unlit, Facing;
        public int ProjPos, ProjFwd, ProjRight, ProjUp, ProjColor;
        /// <summary>
        /// The pass counter starts at 0 and only rises, so -1 makes a new variant take the pass's
        /// values on first use.
        /// </summary>
        public long FrameStamp = -1;
        /// <summary>
        /// The masks whose lights and projectors now sit in the uniform arrays; -1 when none were
        /// sent in this pass.
        /// </summary>
        public int UploadedMask = -1, UploadedProjectorMask = -1;
        /// <summary>
        /// The values SetSurface sent last, kept so that runs of alike surfaces cost no uploads.
        /// </summary>
        public Vector3 LastEmission;
        public Vector4 LastTexTransform, LastScreenMap;
        public float LastUnlit, LastFacing;
    }

    // per count of projectors (0 to MaxProjectors), one variant per light count; last the per-vertex one
    readonly Variant?[] _variants = new Variant?[(MaxProjectors + 1) * (MaxLights + 1) + 1];
    /// <summary>
    /// With 8 lights and 4 projectors there are 5 * 9 + 1 = 46 slots, so this is 45, just past the
    /// last combination.
    /// </summary>
    int VertexLitIndex => _variants.Length - 1;
    /// <summary>
    /// Read from the quality settings in BeginCamera and held for the pass, so a change of level
    /// takes effect with the next camera.
    /// </summary>
    bool _vertexLit;
    /// <summary>
    /// The pass's lights by position in the list, which is also their bit in a light mask.
    /// </summary>
    readonly Vector4[] _pos = new Vector4[MaxLights], _col = new Vector4[MaxLights], _dir = new Vector4[MaxLights];
    /// <summary>
    /// The lights of one mask packed together without gaps, ready for upload.
    /// </summary>
    readonly Vector4[] _upPos = new Vector4[MaxLights], _upCol = new Vector4[MaxLights], _upDir = new Vector4[MaxLights];
    /// <summary>
    /// The pass's projectors by mask bit: more than one surface can take, hence the different size
    /// from the upload arrays below.
    /// </summary>
    readonly Vector4[] _pPos = new Vector4[MaxPassProjectors], _pFwd = new Vector4[MaxPassProjectors], _pRight = new Vector4[MaxPassProjectors],
        _pUp = new Vector4[MaxPassProjectors], _pCol = new Vector4[MaxPassProjectors];
    readonly Vector4[] _upPPos = new Vector4[MaxProjectors], _upPFwd = new Vector4[MaxProjectors], _upPRight = new Vector4[MaxProjectors],
        _upPUp = new Vector4[MaxProjectors], _upPCol = new Vector4[MaxProjectors];
    /// <summary>
    /// Counts passes; a variant whose FrameStamp differs still holds an earlier camera's values.
    /// </summary>
    long _stamp;
    Vector3 _viewPos, _sunDirV, _sunColorV, _ambientV, _fogColorV, _fogParamsV;

    /// <summary>Most projectors one camera's pass considers (a surface takes at most <see cref="MaxProjectors"/> of them).</summary>
    public const int MaxPassProjectors = 8;

    /// <summary>
    /// Compiles shaders, so the window and its OpenGL context must exist already.
    /// </summary>
    public LitShader()
    {
        // the variants without projectors are made now: every scene needs them
        for (int i = 0; i <= MaxLights; i++) _variants[i] = Make(i, 0);
        // A light count of -1 asks Make for the per-vertex variant.
        _variants[VertexLitIndex] = Make(-1, 0);
    }

    /// <summary>
    /// Compiles a variant and looks up its uniforms. It does not report failure: raylib then hands
    /// back its default shader, which Compiled recognises.
    /// </summary>
    static Variant Make(int lights, int projectors)
    {
        bool vertexLit = lights < 0;
        var sh = vertexLit ? Raylib.LoadShaderFromMemory(VertexLitVertexSource, VertexLitFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource(lights, projectors));
        var v = new Variant { Shader = sh, Projectors = projectors };
        int L(string name) => Raylib.GetShaderLocation(sh, name);
        v.Emission = L("emission"); v.Ambient = L("ambient"); v.SunDir = L("sunDir"); v.SunColor = L("sunColor");
        v.ViewPos = L("viewPos"); v.FogColor = L("fogColor"); v.FogParams = L("fogParams");
        v.LightPos = L("lightPosRange"); v.LightColor = L("lightColor"); v.LightDir = L("lightDirCone");
        v.TexTransform = L("texTransform");
        v.ScreenMap = L("screenMap"); v.Unlit = L("unlit"); v.Facing = L("facing");
        v.ProjPos = L("projPosFar"); v.ProjFwd = L("projFwdNear"); v.ProjRight = L("projRight"); v.ProjUp = L("projUp"); v.ProjColor = L("projColor");
        // the patterns ride in the material's maps after the albedo: raylib binds map i to the sampler at this location
        if (projectors > 0 && sh.Locs != null)
            for (int i = 0; i < projectors; i++) sh.Locs[(int)ShaderLocationIndex.MapAlbedo + 1 + i] = L("projTex" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return v;
    }

    /// <summary>
    /// A failed compile yields the id of raylib's default shader. That program is raylib's own, so
    /// this test also keeps Dispose from unloading it.
    /// </summary>
    static bool Compiled(Variant? v) => v != null && v.Shader.Id != 0 && v.Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>True when every variant made so far compiled (raylib falls back to its plain shader otherwise).</summary>
    public bool Valid
    {
        get
        {
            // Variants with projectors are not looked at: when one of those fails, For falls back
            // to the variant without them.
            for (int i = 0; i <= MaxLights; i++) if (!Compiled(_variants[i])) return false;
            return Compiled(_variants[VertexLitIndex]);
        }
    }

    /// <summary>Projectors this pass throws (the first <see cref="MaxPassProjectors"/> given to <see cref="BeginCamera"/>).</summary>
    public int PassProjectors { get; private set; }

    /// <summary>Takes the values of one camera's pass: sun, ambient, fog, the view position and the chosen lights and projectors.</summary>
    public void BeginCamera(Vector3 viewPos, Light? sun, List<Light> lights, List<Projector> projectors)
    {
        // Makes every variant count as out of date; each is sent the new values when For next
        // picks it, so unused ones cost nothing.
        _stamp++;
        _viewPos = viewPos;
        var amb = RenderSettings.AmbientColor;
        _ambientV = new Vector3(amb.R, amb.G, amb.B);
        // The direction is the way the light travels, and the shaders negate it. Without a sun the
        // black colour makes its share zero, and the direction stays a unit vector.
        if (sun != null)
        {
            _sunDirV = Busline.Engine.Core.Vec.SafeNormalize(sun.Transform.Forward);
            _sunColorV = Rgb(sun.Color) * sun.Intensity;
        }
        else { _sunDirV = new Vector3(0, -1, 0); _sunColorV = Vector3.Zero; }
        var fc = RenderSettings.FogColor;
        _fogColorV = new Vector3(fc.R, fc.G, fc.B);
        // The quality settings have the last word on the fog's range.
        var (fogStart, fogEnd) = QualitySettings.FogRange(RenderSettings.FogStart, RenderSettings.FogEnd);
        // The third number multiplies the fog, so 0 turns it off without another shader variant.
        _fogParamsV = new Vector3(fogStart, fogEnd, RenderSettings.Fog ? 1f : 0f);
        _vertexLit = QualitySettings.PerVertexLighting;
        // Lights past the first MaxLights are dropped, so the caller's order decides which count.
        int n = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < n; i++)
        {
            var l = lights[i];
            var fwd = Busline.Engine.Core.Vec.SafeNormalize(l.Transform.Forward);
            _col[i] = new Vector4(Rgb(l.Color) * l.Intensity, 1f);
            switch (l.Type)
            {
                case LightType.Directional:
                    // A range of -1 tells addLight there is no position: it uses the direction
                    // alone, at full strength everywhere.
                    _pos[i] = new Vector4(0, 0, 0, -1f);
                    _dir[i] = new Vector4(fwd, -2f);
                    break;
                case LightType.Spot:
                    _pos[i] = new Vector4(l.Transform.Position, l.Range);
                    // SpotAngle is the full width of the cone: 60 degrees gives cos 30 = 0.866.
                    // The shader fades from nothing at that edge to full at a quarter of the way
                    // to 1, here about 0.9.
                    _dir[i] = new Vector4(fwd, MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f));
                    break;
                default:
                    _pos[i] = new Vector4(l.Transform.Position, l.Range);
                    // A cosine never falls below -1, so -2 can mean no cone; the shader tests for
                    // more than -1.5.
                    _dir[i] = new Vector4(fwd, -2f);
                    break;
            }
        }
        PassProjectors = Math.Min(projectors.Count, MaxPassProjectors);
        for (int i = 0; i < PassProjectors; i++)
        {
            var p = projectors[i];
            var t = p.Transform;
            // The half-height of the frustum one unit ahead. A field of view of 90 gives 1, so
            // with an aspect ratio of 2 the right vector is halved: a point 10 ahead and 10 to the
            // right lands at 5 / 10 = 0.5, midway between centre and edge.
            float tanHalf = MathF.Tan(p.FieldOfView * 0.5f * MathF.PI / 180f);
            _pPos[i] = new Vector4(t.Position, p.FarClipPlane);
            _pFwd[i] = new Vector4(Busline.Engine.Core.Vec.SafeNormalize(t.Forward), p.NearClipPlane);
            _pRight[i] = new Vector4(Busline.Engine.Core.Vec.SafeNormalize(t.Right) / (tanHalf * p.AspectRatio), 0f);
            _pUp[i] = new Vector4(Busline.Engine.Core.Vec.SafeNormalize(t.Up) / tanHalf, 0f);
            // Each projector in the list must have a material; a missing one throws here.
            _pCol[i] = new Vector4(Rgb(p.Material!.Color), 1f);
        }
    }

    /// <summary>
    /// The shader for a surface lit by the chosen lights in <paramref name="lightMask"/> (bit i for light i of the
    /// pass) and the projectors in <paramref name="projectorMask"/> (at most <see cref="MaxProjectors"/> bits), with
    /// its per-pass, per-light and per-projector values uploaded when they are not there yet.
    /// </summary>
    public Shader For(int lightMask, int projectorMask = 0)
    {
        // Per-vertex lighting knows only the sun and ambient, so both masks are ignored then.
        int count = _vertexLit ? 0 : System.Numerics.BitOperations.PopCount((uint)lightMask);
        int projectors = _vertexLit ? 0 : Math.Min(MaxProjectors, System.Numerics.BitOperations.PopCount((uint)projectorMask));
        // Nine slots per projector count: 2 projectors and 3 lights give 2 * 9 + 3 = 21.
        int index = _vertexLit ? VertexLitIndex : projectors * (MaxLights + 1) + Math.Min(count, MaxLights);
        // Until Dispose only slots with projectors can still be empty, so the first surface to
        // need such a pair of counts pays for a compile in the middle of drawing.
        var v = _variants[index] ??= Make(Math.Min(count, MaxLights), projectors);
        // a variant that did not compile draws without its projectors
        if (projectors > 0 && !Compiled(v)) { v = _variants[Math.Min(count, MaxLights)]!; projectors = 0; }
        // First use in this pass: the shared values go up once, and all that is remembered from
        // the last camera is dropped.
        if (v.FrameStamp != _stamp)
        {
            v.FrameStamp = _stamp;
            v.UploadedMask = -1;
            v.UploadedProjectorMask = -1;
            Set(v, v.Ambient, _ambientV); Set(v, v.SunDir, _sunDirV); Set(v, v.SunColor, _sunColorV);
            Set(v, v.ViewPos, _viewPos); Set(v, v.FogColor, _fogColorV); Set(v, v.FogParams, _fogParamsV);
            // NaN is unequal to everything, itself included, so the next SetSurface sends each
            // value whatever it is.
            v.LastEmission = new Vector3(float.NaN);
            v.LastTexTransform = new Vector4(float.NaN);
            v.LastScreenMap = new Vector4(float.NaN);
            v.LastUnlit = float.NaN;
            v.LastFacing = float.NaN;
        }
        // Surfaces under the same lights in a row skip this. Two masks with equally many bits
        // share a variant, so the mask itself is compared, not the count.
        if (count > 0 && v.UploadedMask != lightMask)
        {
            int k = 0;
            // Packs the chosen lights to the front, as the generated calls use slots 0 to count -
            // 1: mask 1010 in binary puts light 1 in slot 0 and light 3 in slot 1.
            for (int i = 0; i < MaxLights && k < count; i++)
            {
                if ((lightMask & (1 << i)) == 0) continue;
                _upPos[k] = _pos[i]; _upCol[k] = _col[i]; _upDir[k] = _dir[i];
                k++;
            }
            fixed (Vector4* p = _upPos) Raylib.SetShaderValueV(v.Shader, v.LightPos, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* p = _upCol) Raylib.SetShaderValueV(v.Shader, v.LightColor, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* p = _upDir) Raylib.SetShaderValueV(v.Shader, v.LightDir, p, ShaderUniformDataType.Vec4, count);
            v.UploadedMask = lightMask;
        }
        if (projectors > 0 && v.UploadedProjectorMask != projectorMask)
        {
            int k = 0;
            // With more bits set than a surface can take, the lowest ones win, so projectors
            // earlier in the pass's list go first. Slot k also matches sampler projTex k, so the
            // patterns have to be bound in this same order.
            for (int i = 0; i < PassProjectors && k < projectors; i++)
            {
                if ((projectorMask & (1 << i)) == 0) continue;
                _upPPos[k] = _pPos[i]; _upPFwd[k] = _pFwd[i]; _upPRight[k] = _pRight[i]; _upPUp[k] = _pUp[i]; _upPCol[k] = _pCol[i];
                k++;
            }
            fixed (Vector4* p = _upPPos) Raylib.SetShaderValueV(v.Shader, v.ProjPos, p, ShaderUniformDataType.Vec4, projectors);
            fixed (Vector4* p = _upPFwd) Raylib.SetShaderValueV(v.Shader, v.ProjFwd, p, ShaderUniformDataType.Vec4, projectors);
            fixed (Vector4* p = _upPRight) Raylib.SetShaderValueV(v.Shader, v.ProjRight, p, ShaderUniformDataType.Vec4, projectors);
            fixed (Vector4* p = _upPUp) Raylib.SetShaderValueV(v.Shader, v.ProjUp, p, ShaderUniformDataType.Vec4, projectors);
            fixed (Vector4* p = _upPCol) Raylib.SetShaderValueV(v.Shader, v.ProjColor, p, ShaderUniformDataType.Vec4, projectors);
            v.UploadedProjectorMask = projectorMask;
        }
        // After a fallback this is the variant without projectors, so CurrentProjectors reports 0
        // and tells the caller that no pattern is thrown.
        _current = v;
        return v.Shader;
    }

    /// <summary>Projectors the shader last returned by <see cref="For"/> throws.</summary>
    public int CurrentProjectors => _current?.Projectors ?? 0;

    /// <summary>
    /// Null until the first For; SetSurface then does nothing and CurrentProjectors is 0.
    /// </summary>
    Variant? _current;

    /// <summary>
    /// Sets the per-surface values on the shader last returned by <see cref="For"/>, skipping repeats; a screen map
    /// of zero uses the mesh's texture coordinates; <paramref name="turnedOver"/> tells that front faces wind the other way.
    /// </summary>
    public void SetSurface(Vector3 emission, Vector4 texTransform, Vector4 screenMap = default, bool unlit = false, bool turnedOver = false)
    {
        // For can switch programs between surfaces, so the comparisons below are with what this
        // variant was sent, not with the last surface drawn.
        var v = _current;
        if (v == null) return;
        if (emission != v.LastEmission) { Set(v, v.Emission, emission); v.LastEmission = emission; }
        if (texTransform != v.LastTexTransform)
        {
            var t = texTransform;
            Raylib.SetShaderValue(v.Shader, v.TexTransform, &t, ShaderUniformDataType.Vec4);
            v.LastTexTransform = texTransform;
        }
        // xy is the viewport's offset and zw one over its size: for 800 by 600 at the origin, the
        // pixel at (400, 300) reads the texture at (0.5, 0.5).
        if (screenMap != v.LastScreenMap)
        {
            var m = screenMap;
            Raylib.SetShaderValue(v.Shader, v.ScreenMap, &m, ShaderUniformDataType.Vec4);
            v.LastScreenMap = screenMap;
        }
        // Sent as a float because the shaders test it against 0.5.
        float u = unlit ? 1f : 0f;
        if (u != v.LastUnlit)
        {
            Raylib.SetShaderValue(v.Shader, v.Unlit, &u, ShaderUniformDataType.Float);
            v.LastUnlit = u;
        }
        // The sign tells the fragment shader which winding is the front, so that it flips normals
        // on back faces only. The per-vertex variant has no such uniform and ignores it.
        float f = turnedOver ? -1f : 1f;
        if (f != v.LastFacing)
        {
            Raylib.SetShaderValue(v.Shader, v.Facing, &f, ShaderUniformDataType.Float);
            v.LastFacing = f;
        }
    }

    /// <summary>
    /// Sends without comparing; callers decide beforehand whether the value is needed.
    /// </summary>
    static void Set(Variant v, int loc, Vector3 value) => Raylib.SetShaderValue(v.Shader, loc, &value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // Passes over slots never compiled and those holding raylib's default shader.
        foreach (var v in _variants)
            if (Compiled(v)) Raylib.UnloadShader(v!.Shader);
        // Emptied so that a second Dispose finds nothing left to unload.
        Array.Clear(_variants);
    }
}
