#version 330
// Simple directional light with a sky-tinted ambient term, emission that ignores the light,
// and distance fog in the horizon colour.

in vec3 fragNormal;
in vec4 fragColour;
in float fragEmission;
in vec3 fragRelative;

uniform vec3 lightDirection;   // the way the light travels, normalised
uniform vec3 ambientColour;
uniform vec4 fogColour;
uniform vec2 fogRange;         // start, end (world units from the camera)

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    float skyward = n.y * 0.5 + 0.5;
    vec3 lit = fragColour.rgb * (ambientColour * (0.55 + 0.45 * skyward) + vec3(1.0, 0.94, 0.86) * diffuse * 0.8);
    vec3 colour = mix(lit, fragColour.rgb, fragEmission);

    float distance = length(fragRelative);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    colour = mix(colour, fogColour.rgb, fog);
    finalColor = vec4(colour, fragColour.a);
}
