#version 330

// A lit surface burnt along its paint mask "_MaskTex": where the mask's alpha reaches "_Cutoff"
// the surface is cut open and the groove is drawn in its place; the soft band of "_EdgeWidth"
// just below the cutoff is the scorched lip. The groove has depth without geometry: the view ray
// through the opening is followed "_GrooveDepth" down, so the far wall shows and the near wall
// hides the floor, as in a real cut. Heat comes from the scene's heat trails ("heatPoints"):
// the groove glows white-hot where the laser is and cools to char behind it.
// Compiled with FINISH defined for materials with a finish (a pattern, gloss or metal), and with
// GROOVE defined for materials that have a mask: the board and the pieces, which are never
// burnt, draw without the groove's work, a plain material without the finish's.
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
uniform float _GrooveDepth;

#ifdef GROOVE
// As many points as the renderer packs (its heat capacity): xyz world, w age in seconds, negated
// on a point that starts a new stretch.
uniform vec4 heatPoints[32];
uniform int heatCount;
uniform vec2 heatShape;
uniform vec3 heatBoundsMin;
uniform vec3 heatBoundsMax;
#endif

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

out vec4 finalColor;

#include "surface.glsl"

#ifdef GROOVE
// How hot the surface is at p: near a warm stretch of a heat trail, by the age there.
float heatAt(vec3 p)
{
    if (heatCount == 0 || any(lessThan(p, heatBoundsMin)) || any(greaterThan(p, heatBoundsMax))) return 0.0;
    float reach = heatShape.x;
    float best = 0.0;
    for (int i = 0; i < heatCount; i++)
    {
        vec4 b = heatPoints[i];
        float d;
        float age;
        if (i == 0 || b.w < 0.0)
        {
            d = distance(p, b.xyz);
            age = abs(b.w);
        }
        else
        {
            vec4 a = heatPoints[i - 1];
            vec3 ab = b.xyz - a.xyz;
            float t = clamp(dot(p - a.xyz, ab) / max(dot(ab, ab), 1e-10), 0.0, 1.0);
            d = distance(p, a.xyz + ab * t);
            age = mix(abs(a.w), b.w, t);
        }

        float warm = pow(max(1.0 - age / heatShape.y, 0.0), 2.2);
        best = max(best, warm * (1.0 - smoothstep(reach * 0.45, reach, d)));
    }

    return best;
}

// Dull red, then the ember colour, then yellow-white as it gets hotter; black when cold.
vec3 glowOf(float h)
{
    vec3 ember = _EdgeColor.rgb;
    vec3 c = h < 0.5 ? mix(vec3(0.45, 0.03, 0.0), ember, h * 2.0) : mix(ember, vec3(1.0, 0.93, 0.7), h * 2.0 - 1.0);
    return c * smoothstep(0.0, 0.18, h) * (0.55 + 0.9 * h);
}

// What the view ray sees through the opening "_GrooveDepth" further down, as an offset of the
// mask's coordinates: the world step along the surface, turned into texture space through the
// screen derivatives of position and coordinates.
vec2 beyondOffset(vec3 n, vec3 toView, vec3 px, vec3 py, vec2 ux, vec2 uy)
{
    float up = max(dot(toView, n), 0.2);
    vec3 along = toView - n * dot(toView, n);
    vec3 step = -along / up * _GrooveDepth;
    float xx = dot(px, px), xy = dot(px, py), yy = dot(py, py);
    float det = xx * yy - xy * xy;
    if (det <= 1e-20) return vec2(0.0);
    float bx = dot(px, step), by = dot(py, step);
    float sx = (yy * bx - xy * by) / det;
    float sy = (xx * by - xy * bx) / det;
    return ux * sx + uy * sy;
}

vec3 matte(vec3 albedo, vec3 n, vec3 toLight)
{
    return albedo * (ambientColor + lightColor * max(dot(n, toLight), 0.0));
}

// The burn over the lit surface colour: the scorched lip, the far wall and the floor of the
// groove, and the heat's glow.
vec3 burn(vec3 rgb, vec3 albedo, vec3 n, vec3 toView, vec3 toLight)
{
    float burnt = texture(_MaskTex, fragTexCoord).a;
    // Taken before any branch: the derivatives need every pixel of the quad.
    vec3 px = dFdx(fragPosition);
    vec3 py = dFdy(fragPosition);
    vec2 ux = dFdx(fragTexCoord);
    vec2 uy = dFdy(fragTexCoord);
    if (burnt <= 0.0) return rgb;

    float heat = heatAt(fragPosition);
    // The surface browned by the heat: what the lip and the top of the walls are made of.
    vec3 toasted = rgb * vec3(0.7, 0.54, 0.4) + vec3(0.07, 0.045, 0.02);
    if (burnt < _Cutoff)
    {
        // The lip: toasted from the soft edge in, a little lighter where it turns down
        // into the cut, and glowing while the cut is hot.
        float rim = clamp((burnt - (_Cutoff - _EdgeWidth)) / max(_EdgeWidth, 1e-4), 0.0, 1.0);
        rgb = mix(rgb, toasted, smoothstep(0.0, 0.55, burnt / _Cutoff));
        rgb += vec3(0.06, 0.04, 0.02) * smoothstep(0.6, 1.0, rim);
        return rgb + glowOf(heat) * 0.7 * smoothstep(0.1, 1.0, rim);
    }

    vec3 char = mix(vec3(0.07, 0.048, 0.038), albedo * 0.2, 0.25);
    float far = texture(_MaskTex, fragTexCoord + beyondOffset(n, toView, px, py, ux, uy)).a;
    if (far < _Cutoff)
    {
        // The far wall, facing back up at the viewer: toasted at the top, charred and in
        // shadow further down, and hot at the laser.
        float deep = far / _Cutoff;
        vec3 facing = normalize(n * 0.6 + normalize(toView - n * dot(toView, n) + n * 1e-4));
        vec3 wall = mix(toasted * 0.8, char * 1.2, smoothstep(0.0, 0.9, deep));
        rgb = wall * (ambientColor + lightColor * (0.35 + 0.65 * max(dot(facing, toLight), 0.0)));
        return rgb + glowOf(heat) * (1.0 - 0.25 * deep);
    }

    // The floor: char, shadowed where it meets the walls; it glows only right at the laser,
    // the walls hold their heat longer.
    float open = smoothstep(_Cutoff, 0.97, burnt);
    rgb = matte(char, n, toLight) * mix(0.55, 1.0, open);
    return rgb + glowOf(heat * heat * heat) * mix(0.6, 1.0, open);
}
#endif

void main()
{
    vec4 base = texture(_MainTex, fragTexCoord) * surfaceColor() * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    // Both faces draw: light the one seen.
    if (dot(n, toView) < 0.0) n = -n;
    vec3 toLight = normalize(-lightDirection);
    vec3 rgb = shade(base.rgb, n, toView, toLight, 0.0);
#ifdef GROOVE
    rgb = burn(rgb, base.rgb, n, toView, toLight);
#endif
    finalColor = vec4(rgb, base.a);
}
