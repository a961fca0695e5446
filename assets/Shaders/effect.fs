#version 330
precision highp float;

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorldPos;

uniform sampler2D texture0;
uniform vec3 cameraPos;
uniform vec3 fogColor;
uniform float additive;   // 1: light that fades to nothing in fog

out vec4 finalColor;

#include "fog.glsl"

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    float fog = fogAmount(length(cameraPos - fragWorldPos));
    if (additive > 0.5) c.rgb *= 1.0 - fog;
    else c.rgb = mix(c.rgb, fogColor, fog);
    finalColor = c;
}
