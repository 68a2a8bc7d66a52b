#version 330

// Alpha-blended, unlit: beams and glows that should not hide what is behind them.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    if (c.a <= 0.002) discard;
    finalColor = c;
}
