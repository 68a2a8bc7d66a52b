#version 330

// Guide ribbons: the vertex colours carry the look (alpha included), tinted by "_Color".
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec4 c = fragColor * _Color * texture(_MainTex, fragTexCoord);
    if (c.a <= 0.002) discard;
    finalColor = c;
}
