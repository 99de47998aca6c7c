#version 330
// The world's shapes, drawn instanced. Positions arrive relative to the camera.
// The curved world: a vertex further than _BendFalloff from _BendOrigin (measured across the ground)
// drops by _BendAmount.y and slides sideways by _BendAmount.x, each times (distance beyond the falloff)^2
// scaled by BEND_SCALE, so the track rolls away down and to the side. Both amounts 0: a flat world.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;   // x: capsule half, +1 upper, -1 lower
layout(location = 2) in vec3 vertexNormal;
layout(location = 10) in vec4 instanceRowX;    // model matrix, the row that gives world x
layout(location = 11) in vec4 instanceRowY;
layout(location = 12) in vec4 instanceRowZ;
layout(location = 13) in vec4 instanceColour;
layout(location = 14) in vec4 instanceParams;  // x emission, y unbent, z soft spot

uniform mat4 viewProjection;
uniform vec4 _BendAmount;
uniform vec4 _BendOrigin;     // camera-relative
uniform float _BendFalloff;
uniform int capsuleShape;

out vec3 fragNormal;
out vec4 fragColour;
out float fragEmission;
out vec3 fragRelative;
out vec3 fragSpot;            // xy: position across a soft spot (-1..1), z: 1 for a soft spot

const float BEND_SCALE = 0.0001;

void main()
{
    vec3 axisX = vec3(instanceRowX.x, instanceRowY.x, instanceRowZ.x);
    vec3 axisY = vec3(instanceRowX.y, instanceRowY.y, instanceRowZ.y);
    vec3 axisZ = vec3(instanceRowX.z, instanceRowY.z, instanceRowZ.z);
    vec3 scale = vec3(length(axisX), length(axisY), length(axisZ));

    vec3 p = vertexPosition;
    if (capsuleShape == 1)
    {
        // Keep the ends round: their radius follows the width, the straight part takes the rest.
        float radius = 0.5 * min(scale.x, scale.z);
        float localRadius = min(radius / max(scale.y, 1e-5), 0.5);
        p.y = vertexTexCoord.x * (0.5 - localRadius) + vertexPosition.y * 2.0 * localRadius;
    }

    vec4 local = vec4(p, 1.0);
    vec3 world = vec3(dot(instanceRowX, local), dot(instanceRowY, local), dot(instanceRowZ, local));

    // Normals through the inverse transpose of rotation × scale: axis_i / scale_i^2.
    vec3 n = vertexNormal / max(scale * scale, vec3(1e-8));
    fragNormal = vec3(dot(instanceRowX.xyz, n), dot(instanceRowY.xyz, n), dot(instanceRowZ.xyz, n));

    if (instanceParams.y < 0.5)
    {
        vec2 across = world.xz - _BendOrigin.xz;
        float beyond = max(length(across) - _BendFalloff, 0.0);
        float bend = beyond * beyond * BEND_SCALE;
        world.x += _BendAmount.x * bend;
        world.y -= _BendAmount.y * bend;
    }

    fragSpot = vec3(vertexPosition.xz * 2.0, instanceParams.z);
    fragColour = instanceColour;
    fragEmission = instanceParams.x;
    fragRelative = world;
    gl_Position = vec4(world, 1.0) * viewProjection;
}
