namespace HideSeek.Engine.Core;

/// <summary>
/// The project's table of 32 named layers. Built-in names sit in the low slots; the game defines its own
/// at start-up. Masks are bit sets over layer indices.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    private static readonly string?[] names = new string?[Count];
    private static readonly object gate = new();

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer slot. Defining the same name twice is harmless; a clash with another name throws.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be in [0, 31]");
        lock (gate)
        {
            var existing = names[layer];
            if (existing == name)
                return;
            if (existing is not null)
                throw new InvalidOperationException($"layer {layer} is already named \"{existing}\", cannot name it \"{name}\"");
            var other = Array.IndexOf(names, name);
            if (other >= 0)
                throw new InvalidOperationException($"layer name \"{name}\" is already used by layer {other}");
            names[layer] = name;
        }
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>Name of a layer slot, or "" when it is unnamed.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>Mask with the bits of every named layer set; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Mask that accepts every layer.</summary>
    public const int All = ~0;

    /// <summary>True when the layer's bit is in the mask.</summary>
    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
