#version 330
// The whole interface in one pass: text from a signed-distance font, crisp at any size, with its dark outline
// in the same pass, and the shapes, whose white texture reads as fully inside a glyph.
// The atlas alpha is 0.5 on a glyph's edge and falls by about a quarter per font pixel outside it; the
// outlined labels sample a copy of the atlas whose colour channels are 0.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float outlineWidth;   // in atlas distance units, for the outlined labels
uniform vec4 outlineColour;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    float d = texel.a;
    float w = max(fwidth(d) * 0.75, 1e-4);
    vec4 ink = fragColor * colDiffuse;
    float fill = smoothstep(0.5 - w, 0.5 + w, d);
    if (texel.r > 0.5 || outlineWidth <= 0.0)
    {
        finalColor = vec4(ink.rgb, ink.a * fill);
        return;
    }
    float edge = 0.5 - outlineWidth;
    float rim = smoothstep(edge - w, edge + w, d);
    vec4 dark = vec4(outlineColour.rgb, outlineColour.a * ink.a * rim);
    finalColor = mix(dark, ink, fill);
}
