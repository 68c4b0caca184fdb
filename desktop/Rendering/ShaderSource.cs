namespace Desktop.Rendering;

/// <summary>
/// The one scene shader: vertex colour x material colour (x an optional two-colour gradient along V),
/// lit by the sun and ambient light, then linear distance fog. Compiled per draw and instanced (which reads a
/// tint, and for opaque copies the animation start, packed into the instance matrix's spare column), each plain
/// and faceted, and for instanced particles (round dots).
/// On software GL the fragments are the frame's main cost, and a branch there runs both its sides for every
/// fragment, so the fragment stage has none: the light is worked out per vertex (exact on the flat faces of the
/// low-poly art) and the vertex passes its colour and the signed sun term; the gradient is a vertex colour too
/// (the finish area's band is one quad of one colour); an unlit material gets an ambient of white and no sun, and
/// no fog is a fog that never starts. The fog stays per fragment from the interpolated eye vector, since the
/// ground's few triangles span the whole fog range.
/// A faceted mesh (triangles sharing vertices) compiles with FACETED: its light is worked out per fragment from the
/// face's normal, which the screen-space derivatives of the eye vector give exactly, so each facet stays flat.
/// A material with an animation length plays the baked animation: each vertex eases to its key pose (sent
/// as the offset in the tangent slot) and back once per loop, from a start per draw or per instance.
/// </summary>
internal static class ShaderSource
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform float animTime;
        uniform float animLength;
        uniform vec4 gradientFrom;
        uniform vec4 gradientTo;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float animStart;
        #endif
        out vec3 fragToEye;
        out vec4 fragColor;
        #ifdef PARTICLE
        out vec2 fragTexCoord;
        #endif
        #ifndef FACETED
        out float fragSun;
        #endif

        void main()
        {
            vec3 local = vertexPosition;
            if (animLength > 0.0)
            {
        #ifdef INSTANCED
                float start = instanceTransform[3][3];
        #else
                float start = animStart;
        #endif
                float phase = fract((animTime + start) / animLength);
                local += vertexTangent.xyz * (0.5 - 0.5 * cos(6.2831853 * phase));
            }

        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #ifdef PARTICLE
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
        #else
            // An opaque copy's alpha is 1 (nothing blends it), so that slot carries its animation start.
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], 1.0);
        #endif
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(local, 1.0);
            // The inverse transpose of rotation x scale, without a matrix inverse per vertex: each axis over its squared length.
            mat3 axes = mat3(model);
            mat3 normalMatrix = mat3(axes[0] / dot(axes[0], axes[0]), axes[1] / dot(axes[1], axes[1]), axes[2] / dot(axes[2], axes[2]));
            vec3 normal = normalize(normalMatrix * vertexNormal);
            gl_Position = mvp * world;
            fragColor = vertexColor * colDiffuse * tint;
        #else
            vec4 world = matModel * vec4(local, 1.0);
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(local, 1.0);
            fragColor = vertexColor * colDiffuse;
        #endif
        #ifndef FACETED
            // Signed: a two-sided face seen from behind lights with the opposite sign.
            fragSun = dot(normal, -sunDirection);
        #endif
            fragToEye = viewPos - world.xyz;
        #ifdef PARTICLE
            fragTexCoord = vertexTexCoord;
        #else
            // Along V, linear between the vertices as the per-pixel gradient was; white to white when the material has none.
            fragColor *= mix(gradientFrom, gradientTo, clamp(vertexTexCoord.y, 0.0, 1.0));
        #endif
        }
        """;

    public const string Fragment = """
        in vec3 fragToEye;
        in vec4 fragColor;
        #ifdef PARTICLE
        in vec2 fragTexCoord;
        #endif
        #ifndef FACETED
        in float fragSun;
        #endif
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogScale;
        uniform float fogOffset;
        #ifdef FACETED
        uniform vec3 sunDirection;
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor;

        #ifdef PARTICLE
            // Round, soft-edged dots. Only this variant may discard: a discard anywhere in a shader turns off
            // the early depth test, which the opaque passes need on a software renderer.
            float d = length(fragTexCoord * 2.0 - 1.0);
            base.a *= 1.0 - smoothstep(0.6, 1.0, d);
            if (base.a < 0.01) discard;
        #endif

        #ifdef FACETED
            // The face's own normal from how the eye vector changes across it, turned to the eye: the side seen.
            vec3 face = normalize(cross(dFdx(fragToEye), dFdy(fragToEye)));
            float sun = dot(dot(face, fragToEye) < 0.0 ? -face : face, -sunDirection);
        #else
            float sun = gl_FrontFacing ? fragSun : -fragSun;
        #endif
            vec3 rgb = base.rgb * (ambientColor + sunColor * max(sun, 0.0));
            rgb = mix(rgb, fogColor, clamp(length(fragToEye) * fogScale + fogOffset, 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    public static string Compose(string body, bool instanced, bool particle = false, bool faceted = false) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : string.Empty) + (particle ? "#define PARTICLE\n" : string.Empty)
        + (faceted ? "#define FACETED\n" : string.Empty) + body;
}
