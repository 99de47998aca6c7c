#version 330
// Screen ripple: rings spreading from (_CenterX, _CenterY) (window pixels, origin bottom-left) that push
// the picture outwards and inwards by up to an eighth of _Amount pixels, fading with distance.
// With _Amount 0 the picture passes through unchanged.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _CenterX;
uniform float _CenterY;
uniform float _Amount;
uniform float _Time;
uniform vec2 _ScreenSize;

out vec4 finalColor;

void main()
{
    vec2 delta = gl_FragCoord.xy - vec2(_CenterX, _CenterY);
    float dist = length(delta);
    vec2 direction = dist > 0.001 ? delta / dist : vec2(0.0);
    float reach = 0.35 * max(_ScreenSize.x, _ScreenSize.y);
    float wave = sin(dist * 0.09 - _Time * 12.0) * exp(-dist / max(reach, 1.0));
    vec2 offsetPixels = direction * wave * _Amount * 0.12;
    vec2 uv = fragTexCoord - offsetPixels / max(_ScreenSize, vec2(1.0));
    vec4 texel = texture(texture0, uv);
    // A faint bright rim on the crests so the ripple reads even over flat colour.
    texel.rgb += vec3(max(wave, 0.0) * _Amount * 0.002);
    finalColor = texel * colDiffuse * fragColor;
}
