#version 330

// A lit surface cut away where its paint mask is burnt: "_MaskTex" alpha at or above "_Cutoff"
// is gone; a band of "_EdgeWidth" just below the cutoff is a dark charred rim that glows
// faintly in "_EdgeColor" nearest the cut. Compiled a second time with FINISH defined, for
// materials with a finish: a pattern, gloss or metal; a plain material draws as before.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragObjectPosition;
in vec3 fragObjectNormal;

uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
uniform vec4 _Color;
uniform float _Cutoff;
uniform vec4 _EdgeColor;
uniform float _EdgeWidth;
uniform vec4 _Color2;
uniform sampler2D _PatternTex;
uniform float _PatternScale;
uniform float _PatternStrength;
uniform float _Gloss;
uniform float _Metal;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

out vec4 finalColor;

#ifdef FINISH
// The surface colour: "_Color", turned towards "_Color2" (tinted by the pattern's colour) by
// the pattern's weight. One sample, on the object-space plane the surface faces most: top and
// bottom take x and z, front and back x and y, the ends z and y, so grain runs along x.
vec4 surfaceColor()
{
    vec3 a = abs(fragObjectNormal);
    vec3 p = fragObjectPosition;
    vec2 plane = a.y >= max(a.x, a.z) ? p.xz : (a.z >= a.x ? p.xy : p.zy);
    vec4 pattern = texture(_PatternTex, plane / _PatternScale);
    return mix(_Color, _Color2 * vec4(pattern.rgb, 1.0), pattern.a * _PatternStrength);
}

// Sun, ambient and highlight. "_Gloss" tightens and brightens the highlight (0: the soft one
// of a plain surface); "_Metal" colours it and swaps the diffuse light for a reflection of a
// sky over a dark ground, so metal reads as metal under a single sun.
vec3 shade(vec3 albedo, vec3 n, vec3 toView, vec3 toLight, float fill)
{
    float diffuse = max(dot(n, toLight), 0.0);
    float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), mix(32.0, 160.0, _Gloss)) * (0.25 + 0.9 * _Gloss);
    vec3 rgb = albedo * (ambientColor + lightColor * (diffuse + fill));
    // What the mirror direction sees: a dark ground, a bright horizon, a dimmer zenith.
    float up = reflect(-toView, n).y;
    vec3 sky = mix(ambientColor * 0.45, ambientColor + lightColor * 0.9, smoothstep(-0.45, 0.2, up));
    sky = mix(sky, ambientColor * 0.9 + lightColor * 0.35, smoothstep(0.25, 0.95, up));
    rgb = mix(rgb, albedo * sky * 1.3, _Metal);
    return rgb + lightColor * mix(vec3(1.0), albedo, _Metal) * highlight;
}
#else
vec4 surfaceColor()
{
    return _Color;
}

vec3 shade(vec3 albedo, vec3 n, vec3 toView, vec3 toLight, float fill)
{
    float diffuse = max(dot(n, toLight), 0.0);
    float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.25;
    return albedo * (ambientColor + lightColor * (diffuse + fill)) + lightColor * highlight;
}
#endif

void main()
{
    float burnt = texture(_MaskTex, fragTexCoord).a;
    if (burnt >= _Cutoff) discard;

    vec4 base = texture(_MainTex, fragTexCoord) * surfaceColor() * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    // Through the cut the inside shows: light it as seen, whichever face that is.
    if (dot(n, toView) < 0.0) n = -n;
    vec3 toLight = normalize(-lightDirection);
    vec3 rgb = shade(base.rgb, n, toView, toLight, 0.0);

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
