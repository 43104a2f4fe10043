using System.Runtime.InteropServices;
using Raylib_cs;
using Color = GarageRoam.Platform.Core.Color;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// The UI's triangles in one vertex buffer: the frame's vertices go up in one upload (none when they are the same
/// as last frame's), and each draw command is one draw of a range of it.
/// </summary>
internal static unsafe class UIBatch
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Packed
    {
        public float x, y, u, v;
        public uint rgba;
    }

    private const int Stride = 20;
    private const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform vec2 uScreen;
        out vec2 vUv;
        out vec4 vColor;
        void main() {
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = vec4(vertexPosition / uScreen * 2.0 - 1.0, 0.0, 1.0);
        }
        """;
    private const string FragmentSource = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D uTex;
        out vec4 finalColor;
        void main() { finalColor = texture(uTex, vUv) * vColor; }
        """;

    private static uint vao, vbo, program;
    private static int capacity, locScreen, locTex, context = -1, uploaded;
    private static bool failed;
    private static Packed[] packed = new Packed[16384];
    private static Packed[] previous = new Packed[16384];

    /// <summary>Makes room for <paramref name="vertices"/> vertices now (a scene's whole UI, shown or not), so drawing them later grows nothing.</summary>
    public static void Reserve(int vertices, int contextId)
    {
        if (!Ready(contextId) || vertices == 0) return;
        if (packed.Length < vertices) { packed = new Packed[vertices]; previous = new Packed[vertices]; uploaded = -1; }
        if (vertices > capacity) Grow(vertices);
    }

    private static bool Ready(int contextId)
    {
        if (failed) return false;
        if (context != contextId) { vao = vbo = program = 0; capacity = 0; uploaded = -1; context = contextId; }
        return program != 0 || Compile();
    }

    /// <summary>Sends the list's vertices; false when the buffer cannot be used (draw the slow way).</summary>
    public static bool Upload(UIDrawList list, int contextId)
    {
        if (!Ready(contextId)) return false;
        var n = list.vertices.Count;
        if (n == 0) return true;
        if (packed.Length < n) { packed = new Packed[n * 2]; previous = new Packed[n * 2]; uploaded = -1; }
        var src = CollectionsMarshal.AsSpan(list.vertices);
        for (var i = 0; i < n; i++)
        {
            ref readonly var v = ref src[i];
            packed[i] = new Packed { x = v.position.X, y = v.position.Y, u = v.uv.X, v = v.uv.Y, rgba = Pack(v.color) };
        }
        // Unchanged panels and text make the same vertices: then the buffer already holds them.
        if (uploaded == n && MemoryMarshal.AsBytes(packed.AsSpan(0, n)).SequenceEqual(MemoryMarshal.AsBytes(previous.AsSpan(0, n)))) return true;
        if (n > capacity) Grow(n);
        fixed (Packed* p = packed)
        {
            Rlgl.EnableVertexBuffer(vbo);
            Rlgl.UpdateVertexBuffer(vbo, p, n * Stride, 0);
            Rlgl.DisableVertexBuffer();
        }
        packed.AsSpan(0, n).CopyTo(previous);
        uploaded = n;
        return true;
    }

    // A new vertex buffer of room for at least n vertices (what it held is uploaded again).
    private static void Grow(int n)
    {
        if (vao != 0) { Rlgl.UnloadVertexArray(vao); Rlgl.UnloadVertexBuffer(vbo); }
        capacity = Math.Max(n, capacity * 2);
        uploaded = -1;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> vertices from <paramref name="first"/> with a texture.</summary>
    public static void Draw(uint texture, int first, int count, int screenWidth, int screenHeight)
    {
        if (count <= 0 || vao == 0) return;
        Rlgl.EnableShader(program);
        var screen = new System.Numerics.Vector2(screenWidth, screenHeight);
        Rlgl.SetUniform(locScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
        var slot = 0;
        Rlgl.SetUniform(locTex, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static bool Compile()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            failed = true;
            Log.Error("The UI shader did not compile; the UI draws vertex by vertex.");
            return false;
        }
        program = shader.Id;
        locScreen = Raylib.GetShaderLocation(shader, "uScreen");
        locTex = Raylib.GetShaderLocation(shader, "uTex");
        return true;
    }

    private static uint Pack(Color c) =>
        B(c.r) | (uint)B(c.g) << 8 | (uint)B(c.b) << 16 | (uint)B(c.a) << 24;

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
