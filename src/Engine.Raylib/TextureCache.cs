/*
 * Maps each engine texture to a GPU texture that is created on the first Get and reused
 * afterwards. Later calls compare the version and sampling flags stored in the Entry with the
 * texture's own and send only what differs, so a Get without changes costs a lookup.
 */
using HideSeek.Engine.Assets;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded again when a texture's <see cref="Texture.Version"/> changes.</summary>
internal sealed unsafe class TextureCache : GpuCache<Texture, TextureCache.Entry>
{
    /// <summary>The GPU texture id for an engine texture, uploading or refreshing it as needed.</summary>
    public uint Get(Texture texture)
    {
        if (Entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // Overwrites the existing GPU texture at the size it was created with, so changed
                // pixels must keep the same width and height.
                fixed (byte* p = texture.Pixels)
                    Rl.Raylib.UpdateTexture(e.Gpu, p);
                e.Version = texture.Version;
            }
            ApplySampling(e, texture);
            return e.Gpu.Id;
        }
        Rl.Texture2D gpu;
        // Pinned only for the upload, which copies the pixels.
        fixed (byte* p = texture.Pixels)
        {
            var img = new Rl.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.Raylib.LoadTextureFromImage(img);
        }
        // The flags are stored inverted so that ApplySampling finds both different and sets filter
        // and wrap explicitly: a smooth texture starts as false, then gets Bilinear.
        e = new Entry { Gpu = gpu, Version = texture.Version, Smooth = !texture.Smooth, Repeat = !texture.Repeat };
        ApplySampling(e, texture);
        Entries[texture] = e;
        return gpu.Id;
    }

    private static void ApplySampling(Entry e, Texture t)
    {
        if (e.Smooth != t.Smooth)
        {
            e.Smooth = t.Smooth;
            Rl.Raylib.SetTextureFilter(e.Gpu, t.Smooth ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        }
        if (e.Repeat != t.Repeat)
        {
            e.Repeat = t.Repeat;
            Rl.Raylib.SetTextureWrap(e.Gpu, t.Repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
        }
    }

    protected override void Unload(Entry entry) => Rl.Raylib.UnloadTexture(entry.Gpu);

    internal sealed class Entry
    {
        public Rl.Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Repeat;
    }
}
