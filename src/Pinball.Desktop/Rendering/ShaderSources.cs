/*
 * The passes hand values on in packed form, so each writer and its reader must change together.
 * LightMapFragment divides lamp light by LIGHT_MAP_SCALE and LitFragment multiplies it back.
 * LitFragment stores glow g in alpha as g / (1 + g), and BrightFragment undoes that with a / (1 -
 * a): glow 3 is stored as 0.75 and read as 3. BrightFragment packs its own result the same way,
 * BlurFragment smooths it still packed, and FinalFragment unpacks it before adding it. MaxLights
 * must equal the MAX_LIGHTS defined in LitFragment, which sizes the uniform arrays.
 */
namespace Pinball.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders. Everything is lit in raylib's (mirrored) world space.</summary>
internal static class ShaderSources
{
    /// <summary>Point and spot lights per object (the playfield takes every lamp through its light map).</summary>
    public const int MaxLights = 8;

    /// <summary>
    /// Hands the fragment shader position and normal in world space, because lights, view position
    /// and the inverse plane matrix are all given there. The normal is extended with w = 0, so a
    /// translation in the matrix cannot shift it, while positions use w = 1 and do move. Normals
    /// interpolated across a triangle get shorter than 1, which is why LitFragment normalizes
    /// again. Attribute and matrix names are the ones raylib looks up by default when it loads a
    /// shader, so renaming one would leave it unbound. UVs pass unscaled; uUvScale is applied per
    /// fragment.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Blinn-Phong with a Schlick Fresnel term: a key and a fill light, the few point and spot
    /// lights nearest the object, and for the playfield its light map instead (every lamp at once).
    /// Smooth surfaces reflect the playfield print where their reflection ray meets it, and a
    /// made-up room elsewhere (soft lights above, a dim horizon), so that metal reads as chrome.
    /// Colours come in as sRGB and are lit in linear light (gamma 2), tone-mapped and written back.
    /// Opaque surfaces write in alpha how far they shine past the glow threshold, which the bloom
    /// picks up; transparent ones write their opacity.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 8
        #define LIGHT_MAP_SCALE 4.0
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        uniform sampler2D texture0;   // the surface's picture
        uniform sampler2D texture1;   // the playfield's light map
        uniform sampler2D texture2;   // the playfield's picture, for reflections
        uniform vec4 uBaseColor;
        uniform vec3 uEmission;
        uniform float uMetallic;
        uniform float uSmoothness;
        uniform int uUnlit;
        uniform vec2 uUvScale;
        uniform vec3 uViewPos;
        uniform vec3 uKeyDir;
        uniform vec3 uKeyColor;
        uniform vec3 uFillDir;
        uniform vec3 uFillColor;
        uniform vec3 uSkyColor;
        uniform vec3 uGroundColor;
        uniform vec3 uBackColor;
        uniform int uLightCount;
        uniform vec4 uLightPos[MAX_LIGHTS];
        uniform vec4 uLightColor[MAX_LIGHTS];
        uniform vec4 uLightDir[MAX_LIGHTS];
        uniform int uUseLightMap;     // 0 none, 1 the playfield itself, 2 a thing standing on it
        uniform float uLoopDiffuse;   // 0 when the light map already gives the lamps' diffuse light
        uniform int uPlaneOn;
        uniform mat4 uPlaneInv;
        uniform vec2 uPlaneSize;
        uniform vec3 uPlaneTint;
        uniform int uOpaque;
        uniform float uGlowThreshold;
        uniform float uExposure;
        out vec4 finalColor;

        // Gamma 2 instead of 2.2: a square and a square root cost far less than two powers.
        vec3 toLinear(vec3 c) { return c * c; }

        // Playfield coordinates (0..1 across, 0..1 up the table) of a point in raylib's space.
        // The plane's mesh was mirrored in z on upload, so its far end (+z in the game) is at −z here.
        vec2 planeCoord(vec3 local) { return vec2(local.x / uPlaneSize.x + 0.5, 0.5 + local.z / uPlaneSize.y); }

        // The room around the table as a mirror sees it: a dark ceiling with one bright lamp over
        // the player's head, the lit backglass at the far end,
        // a dim horizon and the floor below. Directions are in raylib's space (far end at −z).
        vec3 room(vec3 d)
        {
            float up = d.y;
            vec3 c = mix(uGroundColor * 0.6, uSkyColor * (0.35 + 0.4 * up), smoothstep(-0.1, 0.1, up));
            float over = smoothstep(0.9, 0.975, dot(d, vec3(0.0, 0.857, 0.514)));
            float back = smoothstep(0.55, 0.75, -d.z) * smoothstep(0.02, 0.08, up) * smoothstep(0.5, 0.35, up) * smoothstep(0.5, 0.3, abs(d.x));
            c += vec3(3.4, 3.3, 3.1) * over + uBackColor * back;
            c += vec3(0.16, 0.14, 0.2) * smoothstep(0.12, 0.0, abs(up));
            return c;
        }

        vec3 acesFilm(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        // What a reflection ray from p sees: the lit playfield print where it meets it, else the room.
        vec3 reflection(vec3 p, vec3 r)
        {
            vec3 c = room(r);
            if (uPlaneOn == 0) return c;
            vec3 lp = (uPlaneInv * vec4(p, 1.0)).xyz;
            vec3 lr = (uPlaneInv * vec4(r, 0.0)).xyz;
            if (lr.y >= -1e-4 || lp.y < -0.01) return c;
            float t = -lp.y / lr.y;
            vec2 uv = planeCoord(lp + lr * t);
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) return c;
            vec3 print = toLinear(texture(texture2, uv).rgb * uPlaneTint);
            vec3 lit = print * (uGroundColor * 1.6 + uKeyColor * 0.35 + texture(texture1, vec2(uv.x, 1.0 - uv.y)).rgb * LIGHT_MAP_SCALE);
            return mix(lit, c, smoothstep(3.0, 9.0, t));
        }

        void main()
        {
            vec4 tex = texture(texture0, fragUv * uUvScale);
            vec3 albedo = toLinear(tex.rgb * uBaseColor.rgb);
            float alpha = tex.a * uBaseColor.a;
            vec3 emission = toLinear(uEmission);
            vec3 color;
            if (uUnlit == 1)
            {
                color = albedo + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(uViewPos - fragPos);
                float nv = max(dot(n, v), 0.0);
                float shininess = exp2(1.0 + uSmoothness * 11.0);
                float specNorm = (shininess + 8.0) / 25.0;
                vec3 f0 = mix(vec3(0.04), albedo, uMetallic);
                vec3 fresnel = f0 + (1.0 - f0) * pow(1.0 - nv, 5.0);
                vec3 diffuse = albedo * (1.0 - uMetallic);

                // Room above, playfield glow below: soft light from every side.
                vec3 ambient = mix(uGroundColor, uSkyColor, n.y * 0.5 + 0.5) * 0.6;
                color = diffuse * ambient;

                vec3 l = -uKeyDir;
                vec3 h = normalize(l + v);
                float nl = max(dot(n, l), 0.0);
                color += (diffuse + f0 * specNorm * pow(max(dot(n, h), 0.0), shininess)) * uKeyColor * nl;
                color += diffuse * uFillColor * max(dot(n, -uFillDir), 0.0);

                if (uUseLightMap != 0)
                {
                    vec3 local = (uPlaneInv * vec4(fragPos, 1.0)).xyz;
                    vec2 uv = planeCoord(local);
                    vec3 lamps = texture(texture1, vec2(uv.x, 1.0 - uv.y)).rgb * LIGHT_MAP_SCALE;
                    // Above the playfield the lamps' light thins out with height, and sideways
                    // faces catch about half of it.
                    if (uUseLightMap == 2) lamps *= clamp(1.0 - local.y * 1.2, 0.0, 1.0) * (0.55 + 0.45 * n.y);
                    color += diffuse * lamps;
                }
                for (int i = 0; i < MAX_LIGHTS; i++)
                {
                    if (i >= uLightCount) break;
                    vec3 toLight = uLightPos[i].xyz - fragPos;
                    float d2 = dot(toLight, toLight);
                    float r2 = uLightPos[i].w * uLightPos[i].w;
                    if (d2 >= r2) continue;
                    vec3 ll = toLight * inversesqrt(max(d2, 1e-6));
                    float fall = 1.0 - d2 / r2;
                    float atten = fall * fall;
                    if (uLightDir[i].w > -1.5)
                        atten *= smoothstep(uLightDir[i].w, mix(uLightDir[i].w, 1.0, 0.3), dot(-ll, uLightDir[i].xyz));
                    float ln = dot(n, ll);
                    // Wrapped diffuse: lamp glow creeps a little round the edges.
                    float wrap = max((ln + 0.35) / 1.35, 0.0);
                    vec3 hh = normalize(ll + v);
                    vec3 lc = uLightColor[i].rgb * atten;
                    color += diffuse * lc * wrap * uLoopDiffuse + f0 * specNorm * pow(max(dot(n, hh), 0.0), shininess) * lc * max(ln, 0.0);
                }

                float reflectivity = uSmoothness * uSmoothness;
                if (reflectivity > 0.02)
                    color += reflection(fragPos, reflect(-v, n)) * fresnel * reflectivity;
                color += emission;
            }
            color *= uExposure;
            vec3 shown = sqrt(acesFilm(color));
            if (uOpaque == 1)
            {
                vec3 over = max(color - vec3(uGlowThreshold), vec3(0.0));
                float glow = max(over.r, max(over.g, over.b));
                finalColor = vec4(shown, glow / (1.0 + glow));
            }
            else
            {
                finalColor = vec4(shown, alpha);
            }
        }
        """;

    /// <summary>
    /// One lamp's light on the playfield, drawn into the light map (additive, one rectangle per
    /// lamp). The map covers the playfield: s across, t up the table, in the plane's own space.
    /// Values are stored divided by LIGHT_MAP_SCALE so that bright lamps fit in 8 bits.
    /// </summary>
    public const string LightMapFragment = """
        #version 330
        #define LIGHT_MAP_SCALE 4.0
        uniform vec2 uMapSize;
        uniform vec2 uPlaneSize;
        uniform vec3 uLightLocal;     // in the plane's space, y above it
        uniform vec3 uLightColor;     // linear, × intensity
        uniform float uRange;
        uniform vec4 uSpot;           // xyz direction in the plane's space, w cosine of the half-angle; w < -1.5: a point light
        out vec4 finalColor;
        void main()
        {
            vec2 st = gl_FragCoord.xy / uMapSize;
            vec3 p = vec3((st.x - 0.5) * uPlaneSize.x, 0.0, (st.y - 0.5) * uPlaneSize.y);
            vec3 d = uLightLocal - p;
            float d2 = dot(d, d);
            float r2 = uRange * uRange;
            if (d2 >= r2) discard;
            float fall = 1.0 - d2 / r2;
            vec3 l = d * inversesqrt(max(d2, 1e-6));
            float atten = fall * fall * max((l.y + 0.35) / 1.35, 0.0);
            if (uSpot.w > -1.5)
                atten *= smoothstep(uSpot.w, mix(uSpot.w, 1.0, 0.3), dot(-l, uSpot.xyz));
            finalColor = vec4(uLightColor * atten / LIGHT_MAP_SCALE, 1.0);
        }
        """;

    /// <summary>Raylib's default vertex layout for screen-space passes.</summary>
    public const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The bright pass: a quarter-size copy of the picture keeping what glows, from the glow
    /// amount opaque surfaces left in alpha and from colours near full brightness (lit lamps
    /// behind glass, sparks). Four bilinear taps cover each 4 × 4 block.
    /// </summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec2 uTexel;          // one texel of the full-size picture
        uniform float uSaturatedFrom; // a channel this bright glows even without a glow amount
        out vec4 finalColor;
        vec3 glowOf(vec4 c)
        {
            float a = min(c.a, 0.95);
            float amount = a / (1.0 - a);
            float peak = max(c.r, max(c.g, c.b));
            amount = max(amount, smoothstep(uSaturatedFrom, 1.0, peak) * 0.6);
            return c.rgb * min(amount, 4.0);
        }
        void main()
        {
            vec3 g = glowOf(texture(texture0, fragUv + uTexel * vec2(-1.0, -1.0)));
            g += glowOf(texture(texture0, fragUv + uTexel * vec2(1.0, -1.0)));
            g += glowOf(texture(texture0, fragUv + uTexel * vec2(-1.0, 1.0)));
            g += glowOf(texture(texture0, fragUv + uTexel * vec2(1.0, 1.0)));
            g *= 0.25;
            // Stored compressed so that strong glows fit in 8 bits.
            finalColor = vec4(g / (1.0 + g), 1.0);
        }
        """;

    /// <summary>Nine taps of a Gaussian along one axis, using bilinear taps between texels.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec2 uStep;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragUv).rgb * 0.2270270270;
            c += texture(texture0, fragUv + uStep * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragUv - uStep * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragUv + uStep * 3.2307692308).rgb * 0.0702702703;
            c += texture(texture0, fragUv - uStep * 3.2307692308).rgb * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The last pass onto the window: the picture smoothed along its edges (a light FXAA: luma of
    /// the four diagonal neighbours finds an edge and its direction, taps along it blend the step;
    /// compiled with SMOOTH_EDGES defined), the blurred glow added, and the corners darkened a little.
    /// </summary>
    public const string FinalFragment = """
        #version 330
        //DEFINES
        in vec2 fragUv;
        uniform sampler2D texture0;   // the picture, read texel by texel
        uniform sampler2D texture1;   // the blurred glow
        uniform vec2 uTexel;
        uniform float uGlowIntensity;
        uniform float uVignette;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 c = texelFetch(texture0, p, 0).rgb;
        #ifdef SMOOTH_EDGES
            // Whole texels where possible: the software renderer filters slowly. Two neighbours
            // tell flat areas (most of the picture) from edges; only edges pay for the rest.
            float lm = luma(c);
            float le = luma(texelFetch(texture0, p + ivec2(1, 0), 0).rgb);
            float ln = luma(texelFetch(texture0, p + ivec2(0, 1), 0).rgb);
            if (max(abs(le - lm), abs(ln - lm)) >= max(0.05, lm * 0.15))
            {
                // An edge: blend along it (a light FXAA).
                float nw = luma(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
                float ne = luma(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
                float sw = luma(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
                float se = luma(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
                float lo = min(lm, min(min(nw, ne), min(sw, se)));
                float hi = max(lm, max(max(nw, ne), max(sw, se)));
                vec2 uv = gl_FragCoord.xy * uTexel;
                vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
                float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
                dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-4.0), vec2(4.0)) * uTexel;
                vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
                vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
                float lb = luma(b);
                c = (lb < lo || lb > hi) ? a : b;
            }
        #endif
            vec3 g = texture(texture1, fragUv).rgb;
            g = g / max(vec3(1.0) - g, vec3(0.02));
            c += g * uGlowIntensity;
            vec2 q = fragUv - 0.5;
            c *= 1.0 - uVignette * dot(q, q) * 2.0;
            finalColor = vec4(c, 1.0);
        }
        """;

}
