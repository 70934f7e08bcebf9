using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>
/// The window's picture kept off screen between frames, so that a frame can draw only what changed into it and
/// then copy it to the screen (whose own buffer holds nothing useful after it was shown). One colour texture of
/// the window's size behind a framebuffer of its own; no depth buffer, which 2D drawing never reads.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _loaded;

    public int Width => _loaded ? _target.Texture.Width : 0;

    public int Height => _loaded ? _target.Texture.Height : 0;

    /// <summary>False once the driver refused such a framebuffer: the canvas then always draws straight to the screen.</summary>
    public bool IsAvailable { get; private set; } = true;

    /// <summary>
    /// Makes the picture the given size; false when the driver cannot. <paramref name="kept"/> tells whether the
    /// picture still holds what was drawn into it (not when it was made anew at another size).
    /// </summary>
    public unsafe bool Fit(int width, int height, out bool kept)
    {
        kept = _loaded && _target.Texture.Width == width && _target.Texture.Height == height;
        if (kept || !IsAvailable)
        {
            return IsAvailable;
        }

        Dispose();
        var framebuffer = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (framebuffer == 0 || texture == 0 || !complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture);
            IsAvailable = false;
            return false;
        }

        _target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        _loaded = true;
        return true;
    }

    /// <summary>Directs drawing into the picture, with the screen's projection scaled by <paramref name="scale"/> (the framebuffer's pixels per screen pixel).</summary>
    public void BeginDrawing(Vector2 scale)
    {
        RL.BeginTextureMode(_target);
        if (scale != Vector2.One)
        {
            Rlgl.Scalef(scale.X, scale.Y, 1f);
        }
    }

    public void EndDrawing() => RL.EndTextureMode();

    /// <summary>Copies the whole picture to the screen's buffer, pixel for pixel; no clip may be set.</summary>
    public void CopyToScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            _loaded = false;
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Texture.Id);
        }
    }

    // The binding of raylib-cs 7.0.2 declares rlBlitFramebuffer without its arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight, int targetX, int targetY, int targetWidth, int targetHeight, int bufferMask);
}
