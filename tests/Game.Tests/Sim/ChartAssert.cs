using SkiaSharp;

namespace HideSeek.Game.Tests.Sim;

/// <summary>Checks that a file is a PNG picture that holds a drawing, not an empty canvas.</summary>
internal static class ChartAssert
{
    public static void IsDrawnPng(string path, int minWidth, int minHeight)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]), "not a PNG signature");
        using var bitmap = SKBitmap.Decode(bytes);
        Assert.NotNull(bitmap);
        Assert.True(bitmap.Width >= minWidth && bitmap.Height >= minHeight, $"{bitmap.Width} x {bitmap.Height}");
        // Bars, bands, lines and text: a drawn chart has many colours; a blank or failed one has one or two.
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += 3)
            for (var x = 0; x < bitmap.Width; x += 3)
                colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} colours");
    }
}
