#version 330
precision highp float;

// Mesh attributes, then the per-instance object-to-world matrix (four columns).
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceModel;

uniform mat4 viewProjection;
uniform vec4 texST; // xy scale, zw offset of "_MainTex"

out vec3 fragWorldPos;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec3 fragObjectPos;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    mat3 m = mat3(instanceModel);
    // Inverse transpose of rotation·scale without an inverse: divide by the squared axis lengths.
    vec3 axisLengthSq = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    fragNormal = m * (vertexNormal / max(axisLengthSq, vec3(1e-12)));
    fragWorldPos = world.xyz;
    // Anchored to the object and scaled with it, so a dissolve pattern rides along and keeps its grain.
    fragObjectPos = world.xyz - instanceModel[3].xyz;
    fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
    gl_Position = viewProjection * world;
}
