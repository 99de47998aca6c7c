#version 330
// The dusk sky behind the world, in the camera's colours: the top colour overhead to the horizon colour, a low
// sun with a soft glow, and three layers of city skyline on the horizon, the far ones hazed into the horizon
// colour, the near ones dark with lit windows. Below the horizon the horizon colour, which the fog also uses, so
// the far track melts in.

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 sunGlow;
uniform vec3 sunDisc;
uniform vec3 skyline;        // the nearest buildings; farther ones fade from it into the haze
uniform vec3 windowWarm;     // most lit windows
uniform vec3 windowCool;     // the rest
uniform vec2 targetSize;     // pixels
uniform float horizon;       // height of the horizon line, 0 at the bottom, 1 at the top
uniform float drift;         // the camera's sideways position, for a little parallax

out vec4 finalColor;

float hash(float n) { return fract(sin(n * 127.1) * 43758.5453); }

void main()
{
    // The world picture is drawn top row first, so window rows count down from the top.
    vec2 uv = vec2(gl_FragCoord.x / targetSize.x, 1.0 - gl_FragCoord.y / targetSize.y);
    float aspect = targetSize.x / targetSize.y;
    float above = uv.y - horizon;
    float t = clamp(above / max(1.0 - horizon, 0.05), 0.0, 1.0);
    vec3 colour = mix(skyHorizon, skyTop, pow(t, 0.55));

    // A low sun left of centre, half set behind the skyline.
    vec2 d = vec2((uv.x - 0.3) * aspect, uv.y - (horizon + 0.03));
    float r = length(d);
    colour += sunGlow * (0.45 * exp(-r * r * 90.0) + 0.18 * exp(-r * 7.0));
    colour = mix(colour, sunDisc, smoothstep(0.05, 0.042, r));

    for (int layer = 2; layer >= 0; layer--)
    {
        float l = float(layer);
        float across = uv.x * aspect * (26.0 - l * 8.0) + drift * (0.03 + l * 0.03) + l * 13.7;
        float id = floor(across);
        float height = (0.015 + 0.05 * hash(id + l * 31.0)) * (1.0 + l * 0.4);
        if (hash(id * 3.1 + l) < 0.2) height *= 0.35;
        if (above > height || above < -0.03) continue;
        // Far layers stand in the haze; near ones are dark shapes against the glow.
        vec3 building = mix(mix(skyHorizon, skyTop, 0.35) * 0.85, skyline, l * 0.5);
        vec2 cell = vec2(fract(across) * 5.0, above * targetSize.y / (2.5 + l));
        vec2 window = floor(cell);
        vec2 inside = fract(cell);
        float lit = step(0.62, hash(window.x + window.y * 7.3 + id * 13.1 + l * 5.0));
        float pane = step(0.25, inside.x) * step(inside.x, 0.75) * step(0.3, inside.y) * step(inside.y, 0.8);
        float edge = step(0.2, fract(across)) * step(fract(across), 0.92) * step(above, height - 0.004);
        vec3 light = hash(id + window.y) < 0.7 ? windowWarm : windowCool;
        colour = mix(building, light * (0.55 + 0.2 * l), lit * pane * edge * (0.35 + 0.3 * l));
        break;
    }
    finalColor = vec4(colour, 1.0);
}
