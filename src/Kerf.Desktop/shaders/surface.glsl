// The surface of the lit shaders: its colour and how the sun, the ambient light and the
// highlight fall on it, plain or with a finish (FINISH). The stage that includes it declares the
// material's uniforms and the light's.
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
