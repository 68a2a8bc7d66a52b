#version 330

// Light added onto what is behind: sparks, beams, glows. "_Cover" (0 by default: purely added)
// is how much the glow also hides what is behind it, so a glow in a colour still reads over a
// pale surface, where added light alone turns white. Drawn premultiplied: rgb is the light, alpha
// the cover.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Cover;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    if (c.a <= 0.002) discard;
    finalColor = vec4(c.rgb * c.a, c.a * _Cover);
}
