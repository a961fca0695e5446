#version 330
precision highp float;

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorldPos;

uniform sampler2D texture0;
uniform vec3 cameraPos;
uniform vec3 fogColor;
uniform vec4 fogParams;   // as in the lit shader
uniform float additive;   // 1: light that fades to nothing in fog

out vec4 finalColor;

float fogAmount(float dist)
{
    if (fogParams.x < -0.5) return 0.0;
    if (fogParams.x < 0.5) return clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
    float d = fogParams.w * dist;
    if (fogParams.x < 1.5) return 1.0 - exp(-d);
    return 1.0 - exp(-d * d);
}

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float fog = fogAmount(length(cameraPos - fragWorldPos));
    if (additive > 0.5) c.rgb *= 1.0 - fog;
    else c.rgb = mix(c.rgb, fogColor, fog);
    finalColor = c;
}
