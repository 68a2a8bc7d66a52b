#version 330

// Brings the 3D scene, drawn without multisampling and often at less than the window's size, up
// to the window in one pass, smoothing its stair-stepped edges on the way: where the brightness
// changes sharply across a pixel, it is blended along the edge, not across it. Flat areas take
// one bilinear sample, so the pass costs little where there is nothing to smooth.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
// One texel of the scene picture.
uniform vec2 texel;

out vec4 finalColor;

const vec3 LumaWeights = vec3(0.299, 0.587, 0.114);
const float EdgeThreshold = 0.0625;
const float EdgeThresholdMin = 0.03;
const float SpanMax = 6.0;
const float ReduceMul = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;

void main()
{
    vec2 uv = fragTexCoord;
    vec3 centre = texture(texture0, uv).rgb;
    float lumaM = dot(centre, LumaWeights);
    float lumaNW = dot(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb, LumaWeights);
    float lumaNE = dot(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb, LumaWeights);
    float lumaSW = dot(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb, LumaWeights);
    float lumaSE = dot(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb, LumaWeights);
    float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
    float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
    if (lumaMax - lumaMin < max(EdgeThresholdMin, lumaMax * EdgeThreshold))
    {
        finalColor = vec4(centre, 1.0) * fragColor;
        return;
    }

    vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * ReduceMul, ReduceMin);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texel;

    vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lumaFar = dot(far, LumaWeights);
    finalColor = vec4((lumaFar < lumaMin || lumaFar > lumaMax) ? near : far, 1.0) * fragColor;
}
