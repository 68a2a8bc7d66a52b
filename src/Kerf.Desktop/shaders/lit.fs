#version 330

// A sun plus ambient light over "_Color" x "_MainTex" x vertex colour, with a soft highlight.
// Compiled a second time with FINISH defined, for materials with a finish: a pattern, gloss or
// metal (see surface.glsl); a plain material draws with the plain program, exactly as before.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec3 fragObjectPosition;
in vec3 fragObjectNormal;

uniform sampler2D _MainTex;
uniform vec4 _Color;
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

#include "surface.glsl"

void main()
{
    vec4 base = texture(_MainTex, fragTexCoord) * surfaceColor() * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 toLight = normalize(-lightDirection);
    // A little light from below-behind keeps the shadow side from going flat.
    float fill = max(dot(n, -toLight), 0.0) * 0.12;
    finalColor = vec4(shade(base.rgb, n, toView, toLight, fill), base.a);
}
