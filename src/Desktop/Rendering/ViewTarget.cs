using System.Numerics;
using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The 3D view drawn at fewer pixels than the window's, then scaled up crisply over the whole
/// window: inside each source pixel the colour holds, and only its border with the next one is
/// blended, over at most one window pixel ("sharp bilinear"). At a whole scale that is plain pixel
/// doubling, which the GL's framebuffer copy does for less. At the window's own size nothing of
/// this is used: the view draws straight to it.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private const string CrispSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 sourceSize;
        uniform vec2 scale;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = fragTexCoord * sourceSize;
            vec2 whole = floor(texel);
            vec2 centred = texel - whole - 0.5;
            vec2 hold = 0.5 - 0.5 / scale;
            vec2 inside = (centred - clamp(centred, -hold, hold)) * scale + 0.5;
            finalColor = vec4(texture(texture0, (whole + inside) / sourceSize).rgb, 1.0);
        }
        """;

    private RenderTexture2D _texture;
    private Shader _crisp;
    private int _sourceSize = -1, _scale = -1;
    private bool _drawing;
    private int _windowWidth, _windowHeight;

    /// <summary>The size the last frame drew the view at.</summary>
    public (int width, int height) size { get; private set; }

    /// <summary>Starts the view's drawing: into the smaller texture when <paramref name="viewSize"/> is not the window's size.</summary>
    public void Begin(int windowWidth, int windowHeight, (int width, int height) viewSize)
    {
        (_windowWidth, _windowHeight) = (windowWidth, windowHeight);
        size = viewSize;
        _drawing = viewSize != (windowWidth, windowHeight) && EnsureResources(viewSize);
        if (!_drawing)
        {
            size = (windowWidth, windowHeight);
            return;
        }
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends the view's drawing, and when it went into the texture, lays that over the window.</summary>
    public unsafe void End()
    {
        if (!_drawing) return;
        Raylib.EndTextureMode();
        _drawing = false;
        var (w, h) = size;
        var sourceSize = new Vector2(w, h);
        var scale = new Vector2((float)_windowWidth / w, (float)_windowHeight / h);
        if (_windowWidth % w == 0 && _windowHeight % h == 0)
        {
            // A whole scale: the GL's own nearest-pixel copy, the cheapest a software GL has.
            Rlgl.BindFramebuffer(ReadFramebuffer, _texture.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            rlBlitFramebuffer(0, 0, w, h, 0, 0, _windowWidth, _windowHeight, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
        Raylib.SetShaderValue(_crisp, _sourceSize, sourceSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_crisp, _scale, scale, ShaderUniformDataType.Vec2);
        // It covers the window, and nothing under it needs blending in.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_crisp);
        // Render textures come out upside down.
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, _windowWidth, _windowHeight),
            Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private bool EnsureResources((int width, int height) viewSize)
    {
        if (_crisp.Id == 0)
        {
            _crisp = Raylib.LoadShaderFromMemory(null, CrispSource);
            if (_crisp.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(_crisp))
            {
                Console.Error.WriteLine("The view's upscaling shader did not compile; the view draws at the window's size.");
                _crisp.Id = Rlgl.GetShaderIdDefault();
            }
            _sourceSize = Raylib.GetShaderLocation(_crisp, "sourceSize");
            _scale = Raylib.GetShaderLocation(_crisp, "scale");
        }
        if (_crisp.Id == Rlgl.GetShaderIdDefault()) return false;
        if (_texture.Id != 0 && (_texture.Texture.Width, _texture.Texture.Height) == viewSize) return true;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(viewSize.width, viewSize.height);
        // Laid out as the window's own pixels, the copy to it needs no swizzle (where the GL can be asked).
        GlCalls.StoreAsBgra(_texture.Texture.Id, viewSize.width, viewSize.height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        if (_crisp.Id != 0 && _crisp.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_crisp);
        _texture = default;
        _crisp = default;
    }
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs binds rlBlitFramebuffer without its arguments; raylib's own library has it whole.
    [System.Runtime.InteropServices.DllImport("raylib")]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
