namespace Mezran.Platform.Graphics.Gl;

/// <summary>The GLSL programs of the OpenGL device.</summary>
internal static class GlShaders
{
    public const string MeshVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec2 aUv;
        uniform mat4 uMvp;
        out vec2 vUv;
        out vec3 vDir;
        void main() {
            vUv = aUv;
            vDir = aPos;
            gl_Position = uMvp * vec4(aPos, 1.0);
        }
        """;

    // Meshes are drawn in runs of copies: each copy brings its matrix (its four rows, as the uniform's memory holds
    // them) and its colour.
    public const string InstancedMeshVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec2 aUv;
        layout(location = 2) in vec4 aMvp0;
        layout(location = 3) in vec4 aMvp1;
        layout(location = 4) in vec4 aMvp2;
        layout(location = 5) in vec4 aMvp3;
        layout(location = 6) in vec4 aColor;
        out vec2 vUv;
        flat out vec4 vColor;
        out vec2 vLocal;
        void main() {
            vUv = aUv;
            vColor = aColor;
            vLocal = aPos.xy;
            gl_Position = mat4(aMvp0, aMvp1, aMvp2, aMvp3) * vec4(aPos, 1.0);
        }
        """;

    // A disc or ring comes as the square round it (uRing: inner and outer radius, sides; no sides for any other mesh),
    // and keeps the pixels that its polygon's triangles would: within the segment a pixel's direction falls in, those
    // between the inner and the outer side.
    public const string UnlitFragment = """
        #version 330 core
        in vec2 vUv;
        flat in vec4 vColor;
        in vec2 vLocal;
        uniform sampler2D uTex;
        uniform int uHasTex;
        uniform vec4 uRing;
        out vec4 oColor;
        const float TAU = 6.28318530717959;
        void main() {
            if (uRing.z > 0.0) {
                float side = TAU / uRing.z;
                float a = atan(vLocal.y, vLocal.x);
                if (a < 0.0) a += TAU;
                float middle = (floor(a / side) + 0.5) * side;
                float d = dot(vLocal, vec2(cos(middle), sin(middle)));
                float apothem = cos(side * 0.5);
                if (d > uRing.y * apothem || d < uRing.x * apothem) discard;
            }
            vec4 c = vColor;
            if (uHasTex == 1) c *= texture(uTex, vUv);
            oColor = c;
        }
        """;

    // The picture is sampled by the direction from the sphere's centre, so there is no seam and no pinched pole,
    // whatever the mesh. Column 0.5 lies along +z; the right half of the picture lies towards +x. The first and last
    // columns' centres lie on the seam and the first and last rows' on the poles, as panorama makers write them.
    public const string PanoramaFragment = """
        #version 330 core
        in vec2 vUv;
        in vec3 vDir;
        uniform vec4 uColor;
        uniform sampler2D uTex;
        out vec4 oColor;
        const float PI = 3.14159265358979;
        void main() {
            vec3 d = normalize(vDir);
            float lon = atan(d.x, d.z);
            float lat = asin(clamp(d.y, -1.0, 1.0));
            vec2 uv = vec2(0.5 + lon / (2.0 * PI), 0.5 - lat / PI);
            vec2 size = vec2(textureSize(uTex, 0));
            uv = uv * (size - 1.0) / size + 0.5 / size;
            oColor = uColor * textureLod(uTex, uv, 0.0);
        }
        """;

    public const string LineVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPos;
        uniform mat4 uMvp;
        void main() { gl_Position = uMvp * vec4(aPos, 1.0); }
        """;

    public const string LineFragment = """
        #version 330 core
        uniform vec4 uColor;
        out vec4 oColor;
        void main() { oColor = uColor; }
        """;

    public const string InterfaceVertex = """
        #version 330 core
        layout(location = 0) in vec2 aCorner;
        uniform mat4 uMvp;
        uniform mat4 uToCanvas;
        uniform vec4 uRect;
        uniform vec4 uDrawnRect;
        uniform vec4 uUvRect;
        out vec2 vLocal;
        out vec2 vCanvas;
        out vec2 vUv;
        void main() {
            vec2 local = uDrawnRect.xy + aCorner * uDrawnRect.zw;
            vec2 t = (local - uRect.xy) / uRect.zw;
            vLocal = local;
            vCanvas = (uToCanvas * vec4(local, 0.0, 1.0)).xy;
            vUv = vec2(uUvRect.x + t.x * uUvRect.z, uUvRect.y + (1.0 - t.y) * uUvRect.w);
            gl_Position = uMvp * vec4(local, 0.0, 1.0);
        }
        """;

    // Rounded corners and outlines come from a signed distance, antialiased over one pixel; the clip is
    // tested in canvas space so that it holds for tilted panels too. The drawn rectangle may be a part of the
    // element's (what lies inside the clip): the shape and the picture are placed by the element's rectangle.
    public const string InterfaceFragment = """
        #version 330 core
        in vec2 vLocal;
        in vec2 vCanvas;
        in vec2 vUv;
        uniform vec4 uRect;
        uniform vec4 uColor;
        uniform sampler2D uTex;
        uniform int uHasTex;
        uniform float uRadius;
        uniform float uBorder;
        uniform vec4 uClip;
        uniform int uPremultiplied;
        out vec4 oColor;
        float roundedBox(vec2 p, vec2 halfSize, float r) {
            vec2 q = abs(p) - halfSize + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main() {
            if (vCanvas.x < uClip.x || vCanvas.y < uClip.y || vCanvas.x > uClip.z || vCanvas.y > uClip.w) discard;
            vec4 c = uColor;
            if (uHasTex == 1) c *= texture(uTex, vUv);
            if (uRadius > 0.0 || uBorder > 0.0) {
                vec2 halfSize = uRect.zw * 0.5;
                vec2 p = vLocal - (uRect.xy + halfSize);
                float r = min(uRadius, min(halfSize.x, halfSize.y));
                float d = roundedBox(p, halfSize, r);
                float aa = max(fwidth(d), 1e-4);
                float a = 1.0 - smoothstep(-aa * 0.5, aa * 0.5, d);
                if (uBorder > 0.0) a *= smoothstep(-aa * 0.5, aa * 0.5, d + uBorder);
                c.a *= a;
            }
            if (c.a <= 0.001) discard;
            // A layer's picture is multiplied by its alpha already; so is its colour's alpha here.
            if (uPremultiplied == 1) c.rgb *= uColor.a;
            oColor = c;
        }
        """;
}
