using System.Runtime.InteropServices;
using Desktop.Hosting;
using Platform.Services;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// The <see cref="StillLayer"/>'s picture: an offscreen framebuffer it is drawn into, two plain textures that keep its
/// colour and depth, and their copy into the back buffer. Made at the frame's size, again when that changes. Copying
/// depth with the colour lets what is drawn after it hide behind the still scene and be hidden by it as if the still
/// scene had been drawn. The copy is one screen-filling triangle whose shader reads both textures and writes colour
/// and depth. On a software renderer, sampling a texture that was drawn into (or blitting from it) makes the drawing
/// thread wait for the rasteriser every frame; so the picture is read back once when it is made and kept in textures
/// that were only ever uploaded, which cost one triangle's set-up to copy.
/// </summary>
internal sealed unsafe class StillPicture : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        void main()
        {
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        uniform sampler2D colorTexture;
        uniform sampler2D depthTexture;
        uniform ivec2 origin;
        out vec4 finalColor;
        void main()
        {
            ivec2 texel = ivec2(gl_FragCoord.xy) - origin;
            finalColor = texelFetch(colorTexture, texel, 0);
            // The depth's 24 bits sit in the texel's three high bytes (see EndRebuild).
            vec3 bytes = round(texelFetch(depthTexture, texel, 0).gba * 255.0);
            gl_FragDepth = (bytes.z * 65536.0 + bytes.y * 256.0 + bytes.x) / 16777215.0;
        }
        """;

    private const int UniformInt = 4, UniformIVec2 = 5;
    private const int GlRgba = 0x1908, GlUnsignedByte = 0x1401, GlDepthComponent = 0x1902, GlUnsignedInt = 0x1405;

    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> s_readPixels;

    private readonly Log _log;
    private readonly Shader _shader;
    private readonly int _origin;
    private readonly uint _vertexArray;
    private uint _framebuffer, _color, _depth, _keptColor, _keptDepth;
    private void* _pixels;
    private int _width, _height;
    private bool _failed;

    public StillPicture(Log log)
    {
        _log = log;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _origin = Raylib.GetShaderLocation(_shader, "origin");
        int colorTexture = Raylib.GetShaderLocation(_shader, "colorTexture");
        int depthTexture = Raylib.GetShaderLocation(_shader, "depthTexture");
        if (s_readPixels == null && GlRenderer.Export("glReadPixels") is { } readPixels)
            s_readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)readPixels;
        _failed = !Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault()
            || _origin < 0 || colorTexture < 0 || depthTexture < 0 || s_readPixels == null;
        if (_failed) return;
        // The triangle's corners come from the vertex number; GL still wants a vertex array bound.
        _vertexArray = Rlgl.LoadVertexArray();
        int slot0 = 0, slot1 = 1;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniform(colorTexture, &slot0, UniformInt, 1);
        Rlgl.SetUniform(depthTexture, &slot1, UniformInt, 1);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Makes the textures <paramref name="width"/> by <paramref name="height"/> and draws into them from a clear of
    /// <paramref name="background"/>; false (said once in the log) when the GPU cannot give them.
    /// </summary>
    public bool BeginRebuild(int width, int height, Color background)
    {
        if (!Fit(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        // The frame's scissor is in window pixels; the textures have their own.
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>
    /// Keeps what was drawn and goes back to the back buffer, whose frame has its bottom-left corner at GL pixel
    /// (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public void EndRebuild(int x, int y)
    {
        s_readPixels(0, 0, _width, _height, GlRgba, GlUnsignedByte, _pixels);
        Rlgl.UpdateTexture(_keptColor, 0, 0, _width, _height, PixelFormat.UncompressedR8G8B8A8, _pixels);
        // Depth as 32-bit fractions, kept byte for byte in a colour texture: a float texture is a slow path to
        // sample on a software renderer, and costs it several milliseconds a frame.
        s_readPixels(0, 0, _width, _height, GlDepthComponent, GlUnsignedInt, _pixels);
        Rlgl.UpdateTexture(_keptDepth, 0, 0, _width, _height, PixelFormat.UncompressedR8G8B8A8, _pixels);
        Rlgl.DisableFramebuffer();
        Rlgl.EnableScissorTest();
        Rlgl.Viewport(x, y, _width, _height);
    }

    /// <summary>
    /// Writes colour and depth into the back buffer's frame at GL pixel (<paramref name="x"/>, <paramref name="y"/>),
    /// whatever was there. Leaves no shader, texture or vertex array bound.
    /// </summary>
    public void CopyTo(int x, int y)
    {
        int* origin = stackalloc int[] { x, y };
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniform(_origin, origin, UniformIVec2, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_keptDepth);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_keptColor);
        Rlgl.DisableColorBlend();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private bool Fit(int width, int height)
    {
        if (_failed) return false;
        if (_framebuffer != 0 && _width == width && _height == height) return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, true);
        _keptColor = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _keptDepth = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _pixels = NativeMemory.Alloc((nuint)width * (nuint)height, sizeof(uint));
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        _width = width;
        _height = height;
        if (_framebuffer != 0 && _color != 0 && _depth != 0 && _keptColor != 0 && _keptDepth != 0
            && Rlgl.FramebufferComplete(_framebuffer)) return true;
        _log.Warning("[WARNING] drawing: no offscreen target for the still scene; every mesh is drawn each frame");
        Release();
        _failed = true;
        return false;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes its depth buffer too.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        if (_keptColor != 0) Rlgl.UnloadTexture(_keptColor);
        if (_keptDepth != 0) Rlgl.UnloadTexture(_keptDepth);
        NativeMemory.Free(_pixels);
        _pixels = null;
        _framebuffer = _color = _depth = _keptColor = _keptDepth = 0;
    }

    public void Dispose()
    {
        Release();
        if (_vertexArray != 0) Rlgl.UnloadVertexArray(_vertexArray);
        Raylib.UnloadShader(_shader);
    }
}
