/*
 * Creates a square depth texture, attaches it to a framebuffer and sets it up for compared
 * lookups, all in the constructor. Each failure leaves IsReady false instead of throwing, so
 * callers must check it before drawing into or sampling the map.
 */
using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>A depth-only framebuffer the main light's shadow casters are drawn into.</summary>
public sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        if (Framebuffer == 0)
            return;
        Rlgl.EnableFramebuffer(Framebuffer);
        // The false asks for a texture rather than a renderbuffer, which shaders could not sample.
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
        if (!IsReady)
            Log.Warning("The GL driver refused a depth-only framebuffer; the scene is drawn without shadows.");
        else
        {
            // Hardware comparison with linear filtering: one fetch compares four texels and blends them.
            Rlgl.TextureParameters(DepthTexture, 0x2801, 0x2601);
            Rlgl.TextureParameters(DepthTexture, 0x2800, 0x2601);
            Rlgl.TextureParameters(DepthTexture, 0x2802, 0x812F);
            Rlgl.TextureParameters(DepthTexture, 0x2803, 0x812F);
            if (!NativeGl.SetDepthCompare(DepthTexture))
            {
                IsReady = false;
                Log.Warning("The GL library could not be reached to set up depth comparison; the scene is drawn without shadows.");
            }
        }
    }

    public int Size { get; }

    public uint Framebuffer { get; }

    public uint DepthTexture { get; }

    public bool IsReady { get; }

    /// <summary>
    /// Unloading a framebuffer in raylib also deletes its attached depth texture, so DepthTexture
    /// needs no call of its own.
    /// </summary>
    public void Dispose()
    {
        if (Framebuffer != 0)
            Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
