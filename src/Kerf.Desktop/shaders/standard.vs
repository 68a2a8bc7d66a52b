#version 330

// Shared by every shader: world position, normal, uv and vertex colour for the fragment stage,
// and the position and normal in the object's own space, where surface patterns are laid: a
// pattern stays put on an object that moves, and continues across sibling parts that share
// the same space.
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
out vec3 fragObjectPosition;
out vec3 fragObjectNormal;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = mat3(matNormal) * vertexNormal;
    fragColor = vertexColor;
    fragObjectPosition = vertexPosition;
    fragObjectNormal = vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
