// Shared by the lit and effect shaders, so meshes and particles fade into the same fog.
uniform vec4 fogParams;   // x mode (-1 off, 0 linear, 1 exp, 2 exp²), y start, z end, w density

float fogAmount(float dist)
{
    if (fogParams.x < -0.5) return 0.0;
    if (fogParams.x < 0.5) return clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-4), 0.0, 1.0);
    float d = fogParams.w * dist;
    if (fogParams.x < 1.5) return 1.0 - exp(-d);
    return 1.0 - exp(-d * d);
}
