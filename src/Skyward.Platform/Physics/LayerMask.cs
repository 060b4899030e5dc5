namespace Skyward.Platform;

/// <summary>
/// Layers are numbers 0 to 31 on scene objects; a mask has bit n set for layer n. Names are optional labels the game
/// gives its layers once at start-up.
/// </summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;
    public const int LayerCount = 32;

    private static readonly string?[] Names = CreateDefaultNames();

    /// <summary>Whether <paramref name="mask"/> includes <paramref name="layer"/>; layers outside 0-31 are in no mask.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < LayerCount && (mask & (1 << layer)) != 0;

    public static int MaskOf(int layer)
    {
        CheckLayer(layer);
        return 1 << layer;
    }

    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        }
        Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < LayerCount; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return Names[layer] ?? "";
    }

    /// <summary>The mask of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    private static string?[] CreateDefaultNames()
    {
        var names = new string?[LayerCount];
        names[0] = "Default";
        return names;
    }
}
