#version 330
precision highp float;
precision highp int;

in vec3 fragWorldPos;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragObjectPos;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 tintColor;      // "_TintColor": emitted light, scaled by its alpha

uniform vec3 lightDir;       // direction the light travels
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 cameraPos;

uniform vec3 fogColor;
uniform float fogToBlack;    // additive surfaces fade out instead of towards the fog colour

out vec4 finalColor;

// Built twice: without DISSOLVE a surface never discards, so the rasteriser can drop hidden
// fragments before shading them.
#ifdef DISSOLVE
uniform float dissolve;      // "_DissolveValue" / "_Amount": 0 solid, 1 gone
uniform vec4 edgeColor;
uniform float edgeWidth;
uniform float noiseScale;

uint hash(uvec3 p)
{
    p = p * uvec3(1597334677u, 3812015801u, 2798796415u);
    uint n = (p.x ^ p.y ^ p.z) * 1597334677u;
    n ^= n >> 16u;
    n *= 0x7feb352du;
    n ^= n >> 15u;
    return n;
}

float lattice(ivec3 c)
{
    return float(hash(uvec3(c)) >> 8u) * (1.0 / 16777215.0);
}

float valueNoise(vec3 p)
{
    vec3 cell = floor(p);
    vec3 f = p - cell;
    ivec3 i = ivec3(cell);
    vec3 u = f * f * (3.0 - 2.0 * f);
    float n000 = lattice(i);
    float n100 = lattice(i + ivec3(1, 0, 0));
    float n010 = lattice(i + ivec3(0, 1, 0));
    float n110 = lattice(i + ivec3(1, 1, 0));
    float n001 = lattice(i + ivec3(0, 0, 1));
    float n101 = lattice(i + ivec3(1, 0, 1));
    float n011 = lattice(i + ivec3(0, 1, 1));
    float n111 = lattice(i + ivec3(1, 1, 1));
    return mix(mix(mix(n000, n100, u.x), mix(n010, n110, u.x), u.y),
               mix(mix(n001, n101, u.x), mix(n011, n111, u.x), u.y), u.z);
}

// In [0, 1): octaves widened around the middle so the dissolve amount sweeps the surface evenly.
float dissolveNoise(vec3 p)
{
    float n = valueNoise(p) * 0.5714 + valueNoise(p * 2.03) * 0.2857 + valueNoise(p * 4.01) * 0.1429;
    return clamp((n - 0.5) * 2.4 + 0.5, 0.0, 0.9999);
}
#endif

#include "fog.glsl"

void main()
{
#ifdef DISSOLVE
    float glow = 0.0;
    if (dissolve > 0.0)
    {
        float noise = dissolveNoise(fragObjectPos * noiseScale);
        if (noise < dissolve) discard;
        glow = 1.0 - clamp((noise - dissolve) / max(edgeWidth, 1e-4), 0.0, 1.0);
    }
#endif

    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 n = normalize(fragNormal);
    vec3 toCamera = normalize(cameraPos - fragWorldPos);

    float diffuse = max(dot(n, -lightDir), 0.0);
    float sky = mix(0.55, 1.0, n.y * 0.5 + 0.5);
    float rim = pow(1.0 - max(dot(n, toCamera), 0.0), 3.0) * 0.25;
    vec3 color = albedo.rgb * (ambientColor * sky + lightColor * diffuse) + lightColor * rim * albedo.rgb;
    color += tintColor.rgb * tintColor.a;
#ifdef DISSOLVE
    color = mix(color, edgeColor.rgb * 1.6, glow * edgeColor.a);
#endif

    float fog = fogAmount(length(cameraPos - fragWorldPos));
    color = mix(color, mix(fogColor, vec3(0.0), fogToBlack), fog);
    finalColor = vec4(color, albedo.a);
}
