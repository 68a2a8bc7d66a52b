#version 330

// Guide ribbons: the vertex colours carry the look (alpha included, so the guide fades behind
// the laser), with a dark rim along both sides so a light line still reads on a pale board.
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragSide;

uniform vec4 _Color;
uniform vec4 _RimColor;
uniform float _RimWidth;

out vec4 finalColor;

void main()
{
    // 0 down the middle of the ribbon, 1 at either side.
    float across = abs(fragSide * 2.0 - 1.0);
    float soft = max(fwidth(across), 1e-4);
    float rim = _RimWidth > 0.0 ? smoothstep(1.0 - _RimWidth - soft, 1.0 - _RimWidth + soft, across) : 0.0;
    vec4 core = fragColor * _Color;
    vec4 c = vec4(mix(core.rgb, _RimColor.rgb, rim), core.a * mix(1.0, _RimColor.a, rim));
    if (c.a <= 0.002) discard;
    finalColor = c;
}
