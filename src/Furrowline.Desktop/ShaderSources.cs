namespace Furrowline.Desktop;

/// <summary>GLSL 330 sources of the renderer's programs. Positions and normals are in engine world space.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    /// <summary>Every lit draw is instanced: the object's matrices, colour, emission and gloss come per instance.</summary>
    public const string LitVertex = """
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec4 aColor;
        layout(location = 4) in mat4 iModel;
        layout(location = 8) in mat3 iNormalMat;
        layout(location = 11) in vec4 iColor;
        layout(location = 12) in vec4 iEmissionGloss;
        uniform mat4 uViewProj;
        uniform mat4 uLightVP;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out vec4 vLight;
        out vec4 vClip;
        flat out vec4 vEmissionGloss;
        void main() {
            vec4 w = iModel * vec4(aPos, 1.0);
            vWorld = w.xyz;
            vNormal = iNormalMat * aNormal;
            vUv = aUv;
            vColor = aColor * iColor;
            vEmissionGloss = iEmissionGloss;
            #if SHADOW_TAPS > 0
            vLight = uLightVP * w;
            #endif
            gl_Position = uViewProj * w;
            vClip = gl_Position;
        }
        """;

    /// <summary>
    /// The lit surface. Features are compiled in by defines (SHADOW_TAPS 0/1/4/9, TEX 0/1 uv/2 screen,
    /// LIGHTS n, FOG, UNLIT, LAMP_DIFFUSE_ONLY: point and spot lights without their highlight) so a
    /// software rasteriser never pays for what a draw does not use.
    /// </summary>
    public const string LitFragment = """
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in vec4 vLight;
        in vec4 vClip;
        flat in vec4 vEmissionGloss;
        out vec4 fragColor;

        uniform sampler2D uMainTex;

        uniform vec3 uCamPos;
        uniform vec3 uSunDir;        // the way the sunlight travels
        uniform vec3 uSunColor;      // colour x intensity; black without a sun
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;

        uniform sampler2DShadow uShadowMap;
        uniform float uShadowTexel;
        uniform float uShadowBias;

        uniform vec4 uLightPos[8];   // xyz, range
        uniform vec4 uLightColor[8]; // rgb x intensity, type (1 point, 2 spot)
        uniform vec4 uLightDir[8];   // spot direction, cos of the outer half angle

        uniform vec3 uFogColor;
        uniform float uFogDensity;

        #if SHADOW_TAPS > 0
        float shadowAt(float ndl) {
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - uShadowBias * (1.0 + 2.0 * min(sqrt(1.0 - ndl * ndl) / max(ndl, 0.05), 6.0));
            #if SHADOW_TAPS == 1
            return texture(uShadowMap, vec3(p.xy, z));
            #elif SHADOW_TAPS == 4
            // Four bilinear comparisons half a texel apart: a 3x3-texel soft edge.
            float t = uShadowTexel * 0.5;
            return 0.25 * (texture(uShadowMap, vec3(p.xy + vec2(-t, -t), z)) + texture(uShadowMap, vec3(p.xy + vec2(t, -t), z))
                         + texture(uShadowMap, vec3(p.xy + vec2(-t, t), z)) + texture(uShadowMap, vec3(p.xy + vec2(t, t), z)));
            #else
            float sum = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    sum += texture(uShadowMap, vec3(p.xy + vec2(x, y) * uShadowTexel, z));
            return sum / 9.0;
            #endif
        }
        #endif

        void main() {
            vec4 albedo = vColor;
            vec3 emission = vEmissionGloss.rgb;
            float gloss = vEmissionGloss.a;
            #if TEX == 1
            albedo *= texture(uMainTex, vUv);
            #elif TEX == 2
            albedo *= texture(uMainTex, vClip.xy / vClip.w * 0.5 + 0.5);
            #endif
            #if UNLIT
            vec3 rgb = albedo.rgb + emission;
            #else
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(uCamPos - vWorld);
            vec3 l = -uSunDir;
            float ndl = max(dot(n, l), 0.0);
            #if SHADOW_TAPS > 0
            float sh = ndl > 0.0 ? shadowAt(ndl) : 0.0;
            #else
            float sh = 1.0;
            #endif
            vec3 diffuse = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5) + uSunColor * (ndl * sh);
            float shininess = mix(8.0, 160.0, gloss);
            vec3 specular = uSunColor * (pow(max(dot(n, normalize(l + v)), 0.0), shininess) * gloss * sh * step(0.0001, ndl));
            #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++) {
                vec3 d = uLightPos[i].xyz - vWorld;
                float dist = length(d);
                vec3 ld = d / max(dist, 1e-4);
                float a = clamp(1.0 - dist / uLightPos[i].w, 0.0, 1.0);
                a *= a;
                if (uLightColor[i].w > 1.5) {
                    float c = dot(-ld, uLightDir[i].xyz);
                    a *= smoothstep(uLightDir[i].w, mix(uLightDir[i].w, 1.0, 0.25), c);
                }
                diffuse += uLightColor[i].rgb * (max(dot(n, ld), 0.0) * a);
                #if !LAMP_DIFFUSE_ONLY
                specular += uLightColor[i].rgb * (pow(max(dot(n, normalize(ld + v)), 0.0), shininess) * gloss * a);
                #endif
            }
            #endif
            vec3 rgb = albedo.rgb * diffuse + specular + emission;
            #endif
            #if FOG
            float fd = length(uCamPos - vWorld) * uFogDensity;
            rgb = mix(uFogColor, rgb, exp(-fd * fd));
            #endif
            fragColor = vec4(rgb, albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 4) in mat4 iModel;
        uniform mat4 uViewProj;
        void main() { gl_Position = uViewProj * (iModel * vec4(aPos, 1.0)); }
        """;

    /// <summary>The shadow map has no colour buffer: the fragments only write depth.</summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>A full-screen triangle; the fragment shaders read vUv.</summary>
    public const string FullscreenVertex = """
        #version 330
        out vec2 vUv;
        void main() {
            vec2 p = vec2((gl_VertexID == 1) ? 3.0 : -1.0, (gl_VertexID == 2) ? 3.0 : -1.0);
            vUv = p * 0.5 + 0.5;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The sky at the far plane. The view ray is linear across the screen, so the vertex shader
    /// works it out at the corners and the fragments only normalise it.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        uniform mat4 uInvProj;
        uniform mat4 uCamToWorld;
        out vec3 vDir;
        void main() {
            vec2 p = vec2((gl_VertexID == 1) ? 3.0 : -1.0, (gl_VertexID == 2) ? 3.0 : -1.0);
            vec4 h = uInvProj * vec4(p, 1.0, 1.0);
            vDir = mat3(uCamToWorld) * (h.xyz * sign(h.w));
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>The sky's colour: a gradient, or (SKY_TEX 1) a texture, tinted, with the sun's disc and glow. Prefixed with its version and define.</summary>
    public const string SkyFragment = """
        in vec3 vDir;
        out vec4 fragColor;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform sampler2D uSkyTex;
        uniform vec3 uTint;
        void main() {
            vec3 dir = normalize(vDir);
            float y = dir.y;
            #if SKY_TEX
            vec3 c = texture(uSkyTex, vec2(atan(dir.x, dir.z) / 6.2831853 + 0.5, clamp(y * 0.5 + 0.5, 0.0, 1.0))).rgb;
            #else
            vec3 c = y >= 0.0 ? mix(uHorizon, uTop, sqrt(y)) : mix(uHorizon, uGround, min(-y * 6.0, 1.0));
            #endif
            float s = max(dot(dir, -uSunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            c = c * uTint + uSunColor * (smoothstep(0.9994, 0.9997, s) * 3.0 + s16 * 0.2);
            fragColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Bright pass for bloom: keeps what is brighter than the threshold, softly.</summary>
    public const string BrightFragment = """
        #version 330
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSrc;
        uniform float uThreshold;
        void main() {
            vec3 c = texture(uSrc, vUv).rgb;
            float l = max(c.r, max(c.g, c.b));
            float k = clamp((l - uThreshold) / max(1.0 - uThreshold, 1e-3), 0.0, 1.0);
            fragColor = vec4(c * k * k, 1.0);
        }
        """;

    public const string BlurFragment = """
        #version 330
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSrc;
        uniform vec2 uStep;
        void main() {
            vec3 c = texture(uSrc, vUv).rgb * 0.227027;
            c += (texture(uSrc, vUv + uStep * 1.3846154).rgb + texture(uSrc, vUv - uStep * 1.3846154).rgb) * 0.3162162;
            c += (texture(uSrc, vUv + uStep * 3.2307692).rgb + texture(uSrc, vUv - uStep * 3.2307692).rgb) * 0.0702703;
            fragColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Sun shafts, step 1: sky pixels near the sun (depth at the far plane) light the mask.</summary>
    public const string ShaftMaskFragment = """
        #version 330
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSrc;
        uniform sampler2D uDepth;
        uniform vec2 uSunUv;
        uniform float uAspect;
        void main() {
            float d = texture(uDepth, vUv).r;
            float sky = d >= 0.99999 ? 1.0 : 0.0;
            vec2 off = (vUv - uSunUv) * vec2(uAspect, 1.0);
            float near = clamp(1.0 - length(off) * 1.6, 0.0, 1.0);
            vec3 c = texture(uSrc, vUv).rgb;
            fragColor = vec4(c * sky * near * near, 1.0);
        }
        """;

    /// <summary>Sun shafts, step 2: a radial blur toward the sun's position on screen.</summary>
    public const string ShaftBlurFragment = """
        #version 330
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uSrc;
        uniform vec2 uSunUv;
        uniform float uLength;
        void main() {
            const int N = 20;
            vec2 delta = (uSunUv - vUv) * uLength / float(N);
            vec2 uv = vUv;
            vec3 c = vec3(0.0);
            float w = 1.0, total = 0.0;
            for (int i = 0; i < N; i++) {
                c += texture(uSrc, uv).rgb * w;
                total += w;
                w *= 0.95;
                uv += delta;
            }
            fragColor = vec4(c / total, 1.0);
        }
        """;

    public const string CompositeFragment = """
        #version 330
        in vec2 vUv;
        out vec4 fragColor;
        uniform sampler2D uScene;
        uniform sampler2D uBloom;
        uniform sampler2D uShafts;
        uniform float uBloomAmount;
        uniform vec3 uShaftColor;
        void main() {
            vec3 c = texture(uScene, vUv).rgb;
            c += texture(uBloom, vUv).rgb * uBloomAmount;
            c += texture(uShafts, vUv).rgb * uShaftColor;
            fragColor = vec4(c, 1.0);
        }
        """;
}
