#version 330

// A lit surface cut away where its paint mask is burnt: "_MaskTex" alpha at or above "_Cutoff"
// is gone; a band of "_EdgeWidth" just below the cutoff is a dark charred rim that glows
// faintly in "_EdgeColor" nearest the cut.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform vec4 _Color;
uniform float _Cutoff;
uniform vec4 _EdgeColor;
uniform float _EdgeWidth;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
    float burnt = texture(_MaskTex, fragTexCoord).a;
    if (burnt >= _Cutoff) discard;

    vec4 base = texture(_MainTex, fragTexCoord) * _Color * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    // Through the cut the inside shows: light it as seen, whichever face that is.
    if (dot(n, toView) < 0.0) n = -n;
    vec3 toLight = normalize(-lightDirection);
    float diffuse = max(dot(n, toLight), 0.0);
    float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.25;
    vec3 rgb = base.rgb * (ambientColor + lightColor * diffuse) + lightColor * highlight;

    if (_EdgeWidth > 0.0)
    {
        float rim = clamp((burnt - (_Cutoff - _EdgeWidth)) / _EdgeWidth, 0.0, 1.0);
        // Outside in: the surface browns, then chars black, then embers glow right at the cut,
        // so even a band a few pixels wide reads as burnt rather than as a dark outline.
        rgb = mix(rgb, rgb * vec3(0.5, 0.34, 0.22), smoothstep(0.0, 0.45, rim));
        rgb = mix(rgb, vec3(0.05, 0.035, 0.03), smoothstep(0.3, 0.75, rim));
        rgb += _EdgeColor.rgb * _EdgeColor.a * smoothstep(0.72, 1.0, rim) * 0.7;
    }

    finalColor = vec4(rgb, base.a);
}
