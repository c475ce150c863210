#version 330

// The camera's ripple: rings that spread from a point of the virtual screen and push the picture
// outwards and back. Strength 50 shifts the picture by about 6 pixels at the crest.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec2 screenSize;   // virtual pixels
uniform vec2 centre;       // virtual pixels, y down
uniform float strength;    // 0 to 50
uniform float radius;      // pixels the front has travelled

out vec4 finalColor;

const float wavelength = 14.0;  // pixels between rings
const float width = 30.0;       // pixels of the ring band behind the front

void main()
{
    // The picture is drawn flipped: v = 1 is the top row.
    vec2 pixel = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) * screenSize;
    vec2 d = pixel - centre;
    float dist = length(d);
    float behind = radius - dist;              // > 0 inside the front
    float band = behind > 0.0 ? exp(-(behind * behind) / (width * width)) : exp(-(behind * behind) / 16.0);
    float wave = sin(behind * 6.2831853 / wavelength) * band;
    float push = wave * strength * 0.12;      // pixels
    vec2 dir = dist > 0.001 ? d / dist : vec2(0.0);
    vec2 shifted = pixel - dir * push;
    vec2 uv = vec2(shifted.x, screenSize.y - shifted.y) / screenSize;
    vec4 c = texture(texture0, clamp(uv, vec2(0.0), vec2(1.0)));
    // A faint light on the crests makes the rings readable over flat colour.
    c.rgb *= 1.0 + wave * strength * 0.003;
    finalColor = c * colDiffuse * fragColor;
}
