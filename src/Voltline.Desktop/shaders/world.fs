#version 330
// A low warm key light (the sun) and a cool sky light over a warm ground bounce, so every box has a lit and a
// shaded side; emission that ignores the light; soft round spots (blob shadows); distance fog in the horizon
// colour.

in vec3 fragNormal;
in vec4 fragColour;
in float fragEmission;
in vec3 fragRelative;
in vec3 fragSpot;

uniform vec3 lightDirection;   // the way the sunlight travels, normalised
uniform vec3 lightColour;
uniform vec3 skyColour;        // light from the open sky above
uniform vec3 groundColour;     // light bounced up from the track
uniform vec4 fogColour;        // the sky at the horizon
uniform vec3 fogTop;           // the sky overhead: the fog takes the colour of the sky behind what it covers
uniform vec3 fogScreen;        // target height in pixels, horizon height (0 bottom, 1 top), unused
uniform vec2 fogRange;         // start, end (world units from the camera)

out vec4 finalColor;

void main()
{
    float alpha = fragColour.a;
    if (fragSpot.z > 0.5)
    {
        float r = length(fragSpot.xy);
        alpha *= 1.0 - smoothstep(0.25, 1.0, r);
        if (alpha <= 0.002) discard;
    }
    vec3 n = normalize(fragNormal);
    float key = max(dot(n, -lightDirection), 0.0);
    vec3 ambient = mix(groundColour, skyColour, n.y * 0.5 + 0.5);
    vec3 lit = fragColour.rgb * (ambient + lightColour * key);
    vec3 colour = mix(lit, fragColour.rgb, fragEmission);

    float distance = length(fragRelative);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    float height = gl_FragCoord.y / fogScreen.x;
    float up = clamp((height - fogScreen.y) / max(1.0 - fogScreen.y, 0.05), 0.0, 1.0);
    vec3 behind = mix(fogColour.rgb, fogTop, pow(up, 0.55));
    // Lit windows and neon keep some of their glow through the haze, so the far city still shows its lights.
    colour = mix(colour, behind, fog * (1.0 - 0.45 * fragEmission));
    finalColor = vec4(colour, alpha);
}
