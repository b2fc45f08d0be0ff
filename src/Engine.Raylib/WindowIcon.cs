/*
 * Builds the window icon by copying a generated sprite's texture, pixel by pixel, into a temporary
 * Raylib image; the window must already be open when it runs.
 */
using HideSeek.Engine.Assets;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>The window's icon: the hider's face from the generated sprites.</summary>
internal static class WindowIcon
{
    public static void Set()
    {
        var texture = SpriteFactory.HiderIcon("icon", 64).Texture;
        var image = Rl.Raylib.GenImageColor(texture.Width, texture.Height, new Rl.Color(0, 0, 0, 0));
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                // The cast drops the fraction, so a channel of 0.5 becomes 127 and 1 becomes 255.
                Rl.Raylib.ImageDrawPixel(ref image, x, y, new Rl.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
            }
        }
        Rl.Raylib.SetWindowIcon(image);
        // Image pixels are native memory the garbage collector does not free.
        Rl.Raylib.UnloadImage(image);
    }
}
