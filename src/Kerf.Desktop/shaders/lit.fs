#version 330

// A sun plus ambient light over "_Color" x "_MainTex" x vertex colour, with a soft highlight.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
    vec4 base = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 toLight = normalize(-lightDirection);
    float diffuse = max(dot(n, toLight), 0.0);
    float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.25;
    // A little light from below-behind keeps the shadow side from going flat.
    float fill = max(dot(n, -toLight), 0.0) * 0.12;
    vec3 rgb = base.rgb * (ambientColor + lightColor * (diffuse + fill)) + lightColor * highlight;
    finalColor = vec4(rgb, base.a);
}
