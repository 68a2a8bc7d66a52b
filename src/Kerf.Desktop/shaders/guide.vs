#version 330

// Line ribbons: the standard stage plus which side of the ribbon a vertex lies on. The line
// builders lay every ribbon as pairs (left vertex even, right vertex odd) and join them with
// quads whose corners alternate left, right, left, right, left, right, so drawn from the
// expanded triangle list (or from indices), a vertex's number is even on the left and odd on
// the right either way.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out float fragSide;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = mat3(matNormal) * vertexNormal;
    fragColor = vertexColor;
    fragSide = float(gl_VertexID & 1);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
